namespace Platform;

/// <summary>The mediation platform named in an ad-revenue report.</summary>
public enum AdRevenueMediation { HouseMediation, HouseAppOpen, Custom }
