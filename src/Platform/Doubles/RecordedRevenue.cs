namespace Platform;

/// <summary>A revenue report a double received.</summary>
public sealed record RecordedRevenue(string MonetizationNetwork, AdRevenueMediation Mediation, double Revenue, string Currency, IReadOnlyDictionary<string, string>? Extra);
