namespace Telecart.Engine.Services.Push;

/// <summary>Carries a received message.</summary>
public sealed class PushMessageEventArgs : EventArgs
{
    /// <summary>Wraps a message.</summary>
    public PushMessageEventArgs(PushMessage message) => Message = message;

    /// <summary>The message.</summary>
    public PushMessage Message { get; }
}
