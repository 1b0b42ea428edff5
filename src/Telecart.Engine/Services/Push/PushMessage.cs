namespace Telecart.Engine.Services.Push;

/// <summary>A received push message: an optional notification and string data.</summary>
public sealed class PushMessage
{
    /// <summary>A message with its parts.</summary>
    public PushMessage(PushNotification? notification, IReadOnlyDictionary<string, string> data)
    {
        Notification = notification;
        Data = data;
    }

    /// <summary>The notification, or null for a data-only message.</summary>
    public PushNotification? Notification { get; }

    /// <summary>Key-value data carried with the message.</summary>
    public IReadOnlyDictionary<string, string> Data { get; }
}
