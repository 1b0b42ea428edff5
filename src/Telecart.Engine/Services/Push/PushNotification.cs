namespace Telecart.Engine.Services.Push;

/// <summary>The visible part of a push message.</summary>
public sealed class PushNotification
{
    /// <summary>A notification with a title and a body.</summary>
    public PushNotification(string title, string body)
    {
        Title = title ?? "";
        Body = body ?? "";
    }

    /// <summary>The heading.</summary>
    public string Title { get; }

    /// <summary>The text.</summary>
    public string Body { get; }
}
