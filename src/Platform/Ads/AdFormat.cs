namespace Platform;

/// <summary>The ad formats the network serves.</summary>
public enum AdFormat { Interstitial, Rewarded, Banner, MediumRectangle, AppOpen }
