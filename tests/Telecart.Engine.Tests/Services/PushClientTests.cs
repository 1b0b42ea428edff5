/*
 * Feeds a PushClient by dropping JSON files into its inbox folder and stepping the host until a
 * poll picks them up, and also checks token delivery and topic subscription. Handlers append what
 * they receive to a list, so one comparison covers content, order and repeats.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Services.Push;

namespace Telecart.Engine.Tests.Services;

public class PushClientTests
{
    [Fact]
    public void MessagesArriveInNameOrderAndBadFilesAreSetAside()
    {
        using var host = new TestHost();
        host.EmptyScene();
        PushClient push = host.Push;
        var received = new List<string>();
        push.MessageReceived += (_, e) => received.Add(e.Message.Notification is null ? "data:" + e.Message.Data["n"] : e.Message.Notification.Title);

        // b.json is dropped before a.json, so the expected order can only come from the names.
        host.DropPushMessage("""{"notification":{"title":"second","body":""}}""", "b.json");
        host.DropPushMessage("""{"notification":{"title":"first","body":""}}""", "a.json");
        host.DropPushMessage("""{"data":{"n":5}}""", "c.json");
        host.DropPushMessage("not json", "d.json");
        // A name ending in .part is passed over: neither read nor rejected, it stays in the inbox.
        File.WriteAllText(Path.Combine(push.InboxPath, "e.json.part"), "{");
        host.StepSeconds(PushClient.PollIntervalSeconds + 0.1f);

        Assert.Equal(["first", "second", "data:5"], received);
        Assert.Equal(["e.json.part", "rejected"], Directory.GetFileSystemEntries(push.InboxPath).Select(Path.GetFileName).Order());
        Assert.EndsWith("-d.json", Assert.Single(Directory.GetFiles(Path.Combine(push.InboxPath, "rejected"))));
        Assert.Contains("Push message file 'd.json' is not a valid message; moved to rejected.", host.Logs.Messages);
    }

    [Fact]
    public void EveryTokenHandlerGetsTheTokenOnceEvenWhenAttachedLate()
    {
        using var host = new TestHost();
        host.EmptyScene();
        PushClient push = host.Push;
        var seen = new List<string>();
        push.TokenReceived += (_, e) => seen.Add("early:" + e.Token);
        host.StepSeconds(1f);
        // Attached when the early handler already has its token; this one must still get it, and
        // the early one must not hear it twice.
        push.TokenReceived += (_, e) => seen.Add("late:" + e.Token);
        host.StepSeconds(1f);

        Assert.Equal(["early:" + host.PushToken, "late:" + host.PushToken], seen);
        // The event's text form leaves the token out, so logging the event does not reveal it.
        Assert.DoesNotContain(host.PushToken, new PushTokenEventArgs(host.PushToken).ToString());
    }

    [Theory]
    [InlineData("all_users", true)]
    [InlineData("has space", false)]
    [InlineData("", false)]
    public async Task SubscriptionsCompleteOnAWorkerAndRejectBadTopics(string topic, bool valid)
    {
        using var host = new TestHost();
        PushClient push = host.Push;
        bool succeeded;
        // A bad topic surfaces as an ArgumentException, and must not end up in Topics either.
        try
        {
            await push.SubscribeAsync(topic);
            succeeded = true;
        }
        catch (ArgumentException)
        {
            succeeded = false;
        }
        Assert.Equal(valid, succeeded);
        Assert.Equal(valid, push.Topics.Contains(topic));
    }
}
