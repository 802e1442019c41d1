namespace Platform;

public enum RemoteConfigFetchStatus { NoFetchYet, Success, Failure, Pending }
