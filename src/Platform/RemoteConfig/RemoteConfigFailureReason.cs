namespace Platform;

public enum RemoteConfigFailureReason { None, Error }
