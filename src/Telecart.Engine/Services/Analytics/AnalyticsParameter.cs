namespace Telecart.Engine.Services.Analytics;

/// <summary>One parameter of an analytics event: a key and a string, 64-bit integer or double value.</summary>
public readonly struct AnalyticsParameter
{
    /// <summary>A text parameter.</summary>
    public AnalyticsParameter(string key, string value)
    {
        Key = key ?? "";
        Kind = AnalyticsValueKind.String;
        StringValue = value ?? "";
    }

    /// <summary>A whole-number parameter.</summary>
    public AnalyticsParameter(string key, long value)
    {
        Key = key ?? "";
        Kind = AnalyticsValueKind.Integer;
        StringValue = "";
        IntegerValue = value;
    }

    /// <summary>A floating-point parameter.</summary>
    public AnalyticsParameter(string key, double value)
    {
        Key = key ?? "";
        Kind = AnalyticsValueKind.Float;
        StringValue = "";
        FloatValue = value;
    }

    /// <summary>The parameter's key.</summary>
    public string Key { get; }

    /// <summary>Which of the values is set.</summary>
    public AnalyticsValueKind Kind { get; }

    /// <summary>The text value (empty unless <see cref="Kind"/> is String).</summary>
    public string StringValue { get; }

    /// <summary>The whole-number value.</summary>
    public long IntegerValue { get; }

    /// <summary>The floating-point value.</summary>
    public double FloatValue { get; }
}
