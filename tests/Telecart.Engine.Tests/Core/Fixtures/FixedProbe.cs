namespace Telecart.Engine.Tests.Core.Fixtures;

/// <summary>A <see cref="Probe"/> that also records FixedUpdate.</summary>
internal sealed class FixedProbe : Probe
{
    protected internal override void FixedUpdate() => Record("FixedUpdate");
}
