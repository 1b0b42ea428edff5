namespace Telecart.Engine.Services.Ads;

/// <summary>A request for an ad; the default request asks for any ad.</summary>
public sealed class AdRequest
{
}
