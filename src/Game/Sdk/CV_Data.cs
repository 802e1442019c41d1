using Engine;

namespace CorvaneSDK;

/// <summary>
/// Reads the remote values from the store, where the last fetch copied them, with the asset's defaults for a
/// value never fetched. A key the asset does not list reads as 0, false or no string, with a warning.
/// </summary>
public static class CV_Data
{
    public static int GetIntData(string key)
    {
        var entry = Entry(key);
        if (entry == null) return 0;
        return Store.GetInt(entry.VariableName, ParseInt(entry.DefaultValue));
    }

    public static bool GetBoolData(string key)
    {
        var entry = Entry(key);
        if (entry == null) return false;
        int fallback = CV_Utils.BoolToInt(CV_Utils.StringToBool(entry.DefaultValue));
        return CV_Utils.IntToBool(Store.GetInt(entry.VariableName, fallback));
    }

    public static string? GetStringData(string key)
    {
        var entry = Entry(key);
        if (entry == null) return null;
        return Store.GetString(entry.VariableName, entry.DefaultValue);
    }

    /// <summary>How many interstitials were ever displayed.</summary>
    public static int AFInterDisplayedTime
    {
        get => Store.GetInt(CV_Config.AF_INTER_DISPLAYED_TIMES, 0);
        set => Store.SetInt(CV_Config.AF_INTER_DISPLAYED_TIMES, value);
    }

    /// <summary>Whether the interstitial, banner and medium-rectangle formats are started; true unless stored otherwise.</summary>
    public static bool MediationEnableAd
    {
        get => CV_Utils.IntToBool(Store.GetInt(CV_Config.MEDIATION_ENABLE_AD, 1));
        set => Store.SetInt(CV_Config.MEDIATION_ENABLE_AD, CV_Utils.BoolToInt(value));
    }

    static RemoteConfigData? Entry(string key)
    {
        var entry = QuarionManager.Instance?.GetRemoteConfigData(key);
        if (entry == null) CV_Utils.Log("Fetching Remote Config Data Key " + key + " not found!", LogLevel.Warning);
        return entry;
    }

    // The asset loader refuses NUMBER defaults that are not whole numbers, so 0 is only a last resort here.
    static int ParseInt(string text) =>
        int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : 0;
}
