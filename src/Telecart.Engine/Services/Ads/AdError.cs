namespace Telecart.Engine.Services.Ads;

/// <summary>Why a load or a show failed; its text form is the message.</summary>
public sealed class AdError
{
    /// <summary>An error with a message.</summary>
    public AdError(string message) => Message = message ?? "";

    /// <summary>What went wrong.</summary>
    public string Message { get; }

    /// <inheritdoc/>
    public override string ToString() => Message;
}
