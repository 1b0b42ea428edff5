using Telecart.Engine.Core;

namespace Telecart.Game.Tests.Content.Rigs;

/// <summary>Stands in for the game's components: receives the rigs' animation events and notes the time.</summary>
internal sealed class RigEventLog : Behaviour
{
    public readonly List<(string name, double time)> Calls = new();

    public void OnFootstep() => Calls.Add(("OnFootstep", Time.time));

    private void KillPlayer() => Calls.Add(("KillPlayer", Time.time));

    public double[] Times(string name) => Calls.Where(c => c.name == name).Select(c => c.time).ToArray();
}
