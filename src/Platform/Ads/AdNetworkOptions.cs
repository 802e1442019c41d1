namespace Platform;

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
