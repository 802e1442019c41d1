namespace Platform;

public enum AnalyticsDependencyStatus { Available, Unavailable }
