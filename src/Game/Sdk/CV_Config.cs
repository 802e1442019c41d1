namespace CorvaneSDK;

/// <summary>The SDK layer's version, remote keys and the names of the events it sends.</summary>
public static class CV_Config
{
    public const string VERSION_NAME = "1.1.6";
    public const int VERSION_CODE = 8;
    public const string EXTERNAL_DEPENDENCY_VERSION = "1.2.175";
    public const string RELEASE_DATE = "10:30 08/08/2023 GMT+7";
    /// <summary>Tag of the build, naming who made it; a setting.</summary>
    public static string BUILD_EMP => Platform.Services.Settings.BuildTag;

    public const string QUARION_ADS_INTER_TIME = "ads_interval";
    public const string QUARION_RESUME_ADS = "resume_ads";
    public const string QUARION_RATING_POPUP = "rating_popup";
    public const string QUARION_RATING_LOCATION = "rating_location";
    /// <summary>Remote switch of the app-open ad at start-up.</summary>
    public const string QUARION_SHOW_OPEN_ADS = "show_open_ads";
    /// <summary>Remote switch of the app-open ad on the very first start.</summary>
    public const string QUARION_SHOW_OPEN_ADS_FIRST_OPEN = "show_open_ads_first_open";

    public const string AF_INTER_ELIGIBLE = "af_inters_ad_eligible";
    public const string AF_INTER_API_CALLED = "af_inters_api_called";
    public const string AF_INTER_DISPLAYED = "af_inters_displayed";
    public const string AF_REWARD_ELIGIBLE = "af_rewarded_ad_eligible";
    public const string AF_REWARD_API_CALLED = "af_rewarded_api_called";
    public const string AF_REWARD_DISPLAYED = "af_rewarded_ad_displayed";
    public const string AF_INTER_DISPLAYED_TIMES = "af_inters_displayed_times";
    public const string CV_MEDIATION_INTERGRATED = "CV_MEDIATION_INTERGRATED";
    public const string CV_MEDIATION_APS_INTERGRATED = "CV_MEDIATION_APS_INTERGRATED";
    public const string MEDIATION_ENABLE_AD = "mediation_enable_ad";

    /// <summary>Store key: 1 until the first start-up decision has been taken.</summary>
    public const string KEY_IS_NEW_USER = "IS_NEW_USER";
}
