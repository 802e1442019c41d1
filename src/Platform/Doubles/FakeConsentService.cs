namespace Platform;

/// <summary>
/// Test double of consent: records the calls and keeps their completions until the test finishes them
/// (<see cref="CompleteUpdate"/>, <see cref="CompleteForm"/>), or, with <see cref="AutoComplete"/>, delivers them
/// on the next frame as the real service does.
/// </summary>
public sealed class FakeConsentService : IConsentService
{
    Action<ConsentError?>? pendingUpdate, pendingForm;

    public FakeConsentService() => MainThread.EnsureInstalled();

    public List<string> Calls { get; } = new();
    public ConsentRequestParameters? LastRequest { get; private set; }
    /// <summary>Status the next update settles on.</summary>
    public ConsentStatus StatusAfterUpdate { get; set; } = ConsentStatus.NotRequired;
    /// <summary>Answer the form gives when completed automatically.</summary>
    public ConsentChoice AutoAnswer { get; set; } = ConsentChoice.Accepted;
    public bool AutoComplete { get; set; } = true;

    public ConsentStatus Status { get; set; }
    public ConsentChoice Choice { get; set; }
    public bool CanRequestAds => Status == ConsentStatus.NotRequired || (Status == ConsentStatus.Obtained && Choice == ConsentChoice.Accepted);
    public bool IsFormShowing => pendingForm != null;

    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<ConsentError?> onComplete)
    {
        Calls.Add("RequestConsentInfoUpdate");
        LastRequest = parameters;
        pendingUpdate = onComplete;
        if (AutoComplete) MainThread.Post(() => CompleteUpdate());
    }

    /// <summary>Finishes the update: the status becomes <see cref="StatusAfterUpdate"/> unless it fails.</summary>
    public void CompleteUpdate(ConsentError? error = null)
    {
        var callback = pendingUpdate;
        pendingUpdate = null;
        if (error == null) Status = StatusAfterUpdate;
        callback?.Invoke(error);
    }

    public void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onComplete)
    {
        Calls.Add("LoadAndShowConsentFormIfRequired");
        if (Status != ConsentStatus.Required) { MainThread.Post(() => onComplete(null)); return; }
        pendingForm = onComplete;
        if (AutoComplete) MainThread.Post(() => CompleteForm(AutoAnswer));
    }

    /// <summary>Answers the form (or fails it with <paramref name="error"/>).</summary>
    public void CompleteForm(ConsentChoice answer, ConsentError? error = null)
    {
        var callback = pendingForm;
        pendingForm = null;
        if (error == null && answer != ConsentChoice.None) { Choice = answer; Status = ConsentStatus.Obtained; }
        callback?.Invoke(error);
    }

    public void Reset()
    {
        Calls.Add("Reset");
        Status = ConsentStatus.Unknown;
        Choice = ConsentChoice.None;
    }
}
