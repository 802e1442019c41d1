namespace Platform;

/// <summary>Where the player stands: not asked yet, no form needed, a form needed, or answered.</summary>
public enum ConsentStatus { Unknown, NotRequired, Required, Obtained }

/// <summary>The player's answer on the form.</summary>
public enum ConsentChoice { None, Accepted, Declined }

/// <summary>A geography forced for testing; Disabled uses <see cref="PlatformSettings.ConsentGeography"/>.</summary>
public enum DebugGeography { Disabled, Eea, NotEea }

/// <summary>
/// Debug settings of a consent request. On the desktop every machine counts as a test device, so the geography
/// applies whenever it is not Disabled; the hashed ids are kept for the record.
/// </summary>
public sealed record ConsentDebugSettings(DebugGeography Geography, IReadOnlyList<string> TestDeviceHashedIds);

public sealed record ConsentRequestParameters(bool TagForUnderAgeOfConsent, ConsentDebugSettings? DebugSettings = null);

public sealed record ConsentError(int Code, string Message)
{
    public override string ToString() => $"{Code}: {Message}";
}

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
