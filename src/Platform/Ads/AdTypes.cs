namespace Platform;

/// <summary>The ad formats the network serves.</summary>
public enum AdFormat { Interstitial, Rewarded, Banner, MediumRectangle, AppOpen }

/// <summary>Where a banner or medium rectangle sits in the picture.</summary>
public enum AdViewPosition { TopLeft, TopCenter, TopRight, CenterLeft, Centered, CenterRight, BottomLeft, BottomCenter, BottomRight }

/// <summary>Why a load or a show failed.</summary>
public enum AdErrorCode
{
    /// <summary>The network had no ad to give (the fill rate).</summary>
    NoFill = 204,
    /// <summary>Asked before <see cref="IAdNetwork.Initialize"/> finished.</summary>
    NotInitialized = 1,
    /// <summary>An empty ad unit id, or a format that does not fit the call.</summary>
    InvalidRequest = 2,
    /// <summary>Show was asked for an ad that is not loaded.</summary>
    AdNotReady = 3,
    /// <summary>Show was asked while another full-screen ad is on screen.</summary>
    FullscreenAdAlreadyShowing = 4,
    /// <summary>The ad's overlay went away without being closed.</summary>
    DisplayInterrupted = 5,
}

public sealed record AdError(AdErrorCode Code, string Message)
{
    public int CodeValue => (int)Code;
    public override string ToString() => $"{(int)Code} {Code}: {Message}";
}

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

/// <summary>What a rewarded ad grants once it ran to the end.</summary>
public sealed record AdReward(string Label, int Amount);

/// <summary>The start-up call of the network: the SDK key, the player's id and the privacy flags.</summary>
public sealed record AdNetworkOptions(
    string SdkKey,
    string UserId,
    bool HasUserConsent,
    bool IsAgeRestrictedUser,
    bool DoNotSell)
{
    // The key is a secret: records print it as hidden so it cannot slip into a log line.
    public override string ToString() =>
        $"AdNetworkOptions {{ SdkKey = {(SdkKey.Length == 0 ? "(none)" : "(set)")}, UserId = {UserId}, HasUserConsent = {HasUserConsent}, IsAgeRestrictedUser = {IsAgeRestrictedUser}, DoNotSell = {DoNotSell} }}";
}

public static class AdFormats
{
    public static bool IsFullscreen(AdFormat f) => f is AdFormat.Interstitial or AdFormat.Rewarded or AdFormat.AppOpen;
    public static bool IsView(AdFormat f) => f is AdFormat.Banner or AdFormat.MediumRectangle;

    public static string Label(AdFormat f) => f switch
    {
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        AdFormat.Banner => "BANNER",
        AdFormat.MediumRectangle => "MREC",
        _ => "APP_OPEN",
    };
}
