namespace Platform;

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
