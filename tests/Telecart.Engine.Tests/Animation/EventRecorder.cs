using Telecart.Engine.Core;

namespace Telecart.Engine.Tests.Animation;

/// <summary>Receives animation events and notes when they came.</summary>
internal sealed class EventRecorder : Behaviour
{
    public readonly List<(string name, double time, object? argument)> Calls = new();

    public void OnFootstep() => Calls.Add(("OnFootstep", Time.time, null));

    public void Say(string line) => Calls.Add(("Say", Time.time, line));

    // Animation events reach private methods too, as the game's strike handlers are.
    private void KillPlayer() => Calls.Add(("KillPlayer", Time.time, null));

    public void Stop()
    {
        Calls.Add(("Stop", Time.time, null));
        GetComponent<Telecart.Engine.Animation.Animator>()!.enabled = false;
    }

    public int Count(string name) => Calls.Count(c => c.name == name);
}
