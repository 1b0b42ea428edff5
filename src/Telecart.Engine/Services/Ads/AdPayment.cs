namespace Telecart.Engine.Services.Ads;

/// <summary>What one showing of an ad earned: millionths of the currency unit, and the currency code.</summary>
public readonly record struct AdPayment(long ValueMicros, string CurrencyCode);
