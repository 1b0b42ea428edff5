namespace Telecart.Engine.Core;

/// <summary>An asset (material, mesh, clip) that makes its own copy when instantiated.</summary>
public interface ICloneableAsset
{
    /// <summary>Returns an independent copy.</summary>
    EngineObject CloneAsset();
}
