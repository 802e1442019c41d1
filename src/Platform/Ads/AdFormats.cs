namespace Platform;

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
