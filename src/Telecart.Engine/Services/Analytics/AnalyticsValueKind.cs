namespace Telecart.Engine.Services.Analytics;

/// <summary>The three value types an analytics parameter can carry.</summary>
public enum AnalyticsValueKind
{
    /// <summary>Text.</summary>
    String,
    /// <summary>A 64-bit signed whole number.</summary>
    Integer,
    /// <summary>A 64-bit floating-point number.</summary>
    Float,
}
