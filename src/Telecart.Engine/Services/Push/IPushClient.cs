namespace Telecart.Engine.Services.Push;

/// <summary>
/// The push-messaging client as the game sees it. Its events may be raised on any thread, and
/// its operations may be called from any thread.
/// </summary>
public interface IPushClient
{
    /// <summary>The device's registration token arrived (also raised for a handler attached after it did).</summary>
    event EventHandler<PushTokenEventArgs>? TokenReceived;

    /// <summary>A message arrived.</summary>
    event EventHandler<PushMessageEventArgs>? MessageReceived;

    /// <summary>Subscribes the device to a topic; the task succeeds, fails or is cancelled.</summary>
    Task SubscribeAsync(string topic);
}
