namespace Platform;

/// <summary>
/// The player's privacy consent. Completions arrive on the main thread, never inside the call.
/// Ads may be requested when no form is needed, or when the player accepted; a declined form turns ads off.
/// </summary>
public interface IConsentService
{
    /// <summary>Reads the kept answer and decides whether a form is required.</summary>
    void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<ConsentError?> onComplete);
    /// <summary>Shows the form when one is required and completes once it is answered; completes at once otherwise.</summary>
    void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onComplete);
    ConsentStatus Status { get; }
    ConsentChoice Choice { get; }
    bool CanRequestAds { get; }
    bool IsFormShowing { get; }
    /// <summary>Forgets the kept answer, so the next update asks again where a form is required.</summary>
    void Reset();
}
