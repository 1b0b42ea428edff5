using Telecart.Engine.Services.Push;

namespace Telecart.Engine.Hosting;

public sealed partial class TestHost
{
    /// <summary>This run's push client.</summary>
    public PushClient Push => PushClient.Current;

    /// <summary>The registration token of this run, to check that it never leaks.</summary>
    public string PushToken => Push.Token;

    /// <summary>Makes topic subscriptions end this way at once.</summary>
    public void ScriptPushSubscription(SubscriptionOutcome outcome) => Push.ScriptedSubscription = outcome;

    /// <summary>Drops a message file into the inbox as a sender would (written aside, then renamed).</summary>
    public string DropPushMessage(string json, string? fileName = null)
    {
        Directory.CreateDirectory(Push.InboxPath);
        string name = fileName ?? $"{DateTime.UtcNow:yyyyMMddHHmmssfff}-{Guid.NewGuid():N}.json";
        string path = Path.Combine(Push.InboxPath, name);
        File.WriteAllText(path + ".part", json);
        File.Move(path + ".part", path, true);
        return path;
    }
}
