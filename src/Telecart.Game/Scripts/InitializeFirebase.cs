using Telecart.Engine.Services.Analytics;
using Telecart.Engine.Services.Push;

namespace Telecart.Game.Scripts;

/// <summary>
/// Starts the analytics and push clients: once analytics reports its dependencies available it
/// sends the app-open event, listens for the push token and messages (both only logged) and
/// subscribes to the "all_users" topic. The continuations and handlers run on whatever thread
/// the clients use and touch nothing but the log and the two clients.
/// </summary>
public class FirebaseInit : Behaviour
{
    private const int MaxLoggedTitle = 200, MaxLoggedBody = 1000;

    protected override void Start()
    {
        // Taken here, on the main thread; the continuations run elsewhere.
        IPushClient push = PushClient.Current;
        AnalyticsClient.Current.CheckDependenciesAsync()
            .ContinueWith(check => OnDependenciesChecked(check, push), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void OnDependenciesChecked(Task<DependencyStatus> check, IPushClient push)
    {
        if (!check.IsCompletedSuccessfully) return;
        DependencyStatus status = check.Result;
        if (status != DependencyStatus.Available)
        {
            Log.Error($"❌ Firebase init failed: {status}");
            return;
        }
        Log.Info("✅ Firebase initialized!");
        AnalyticsEvents.Send(AnalyticsEvents.AppOpen);
        push.TokenReceived += OnTokenReceived;
        push.MessageReceived += OnMessageReceived;
        push.SubscribeAsync("all_users").ContinueWith(subscription =>
        {
            if (subscription.IsCompletedSuccessfully) Log.Info("📩 Subscribed to 'all_users' topic.");
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public void OnTokenReceived(object? sender, PushTokenEventArgs token)
    {
        // The token is a credential: its value is never logged.
        Log.Info("📲 FCM Token: registration token received");
    }

    public void OnMessageReceived(object? sender, PushMessageEventArgs e)
    {
        PushNotification? notification = e.Message.Notification;
        // The text comes from outside: escaped and cut, so one message is one log line of sane length.
        string title = notification is null ? "" : Log.Escape(notification.Title, MaxLoggedTitle);
        string body = notification is null ? "" : Log.Escape(notification.Body, MaxLoggedBody);
        Log.Info("📬 FCM Message Received: " + title + " - " + body);
    }
}
