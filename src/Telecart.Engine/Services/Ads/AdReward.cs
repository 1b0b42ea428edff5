namespace Telecart.Engine.Services.Ads;

/// <summary>The reward a rewarded ad pays: its type and amount.</summary>
public readonly record struct AdReward(string Type, double Amount);
