namespace Telecart.Engine.Services.Push;

/// <summary>Carries the device's registration token. Its text form never shows the token.</summary>
public sealed class PushTokenEventArgs : EventArgs
{
    /// <summary>Wraps a token.</summary>
    public PushTokenEventArgs(string token) => Token = token;

    /// <summary>The registration token: a credential, not to be logged, shown or stored.</summary>
    public string Token { get; }

    /// <inheritdoc/>
    public override string ToString() => "registration token (withheld)";
}
