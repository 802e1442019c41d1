namespace Platform;

/// <summary>
/// What the network reports about one ad: the serving network, the ad unit, the placement the game named when
/// showing it, and the revenue of its impression in US dollars.
/// </summary>
public sealed record AdInfo(
    AdFormat Format,
    string AdUnitId,
    string NetworkName,
    string NetworkPlacement,
    string CreativeId,
    string? Placement,
    double Revenue,
    string RevenuePrecision,
    string CurrencyCode = "USD")
{
    /// <summary>The format's name as the network reports it ("INTER", "REWARDED", "BANNER", "MREC", "APP_OPEN").</summary>
    public string FormatLabel => AdFormats.Label(Format);
    /// <summary>The revenue in millionths of a dollar, as app-open networks report it.</summary>
    public long RevenueMicros => (long)Math.Round(Revenue * 1_000_000.0);
}
