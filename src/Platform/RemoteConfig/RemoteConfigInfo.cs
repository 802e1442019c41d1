namespace Platform;

/// <summary>What the last fetch did. <see cref="FetchTime"/> is the UTC time of the last successful fetch.</summary>
public sealed record RemoteConfigInfo(
    RemoteConfigFetchStatus LastFetchStatus,
    RemoteConfigFailureReason LastFetchFailureReason,
    DateTime FetchTime,
    string? LastError);
