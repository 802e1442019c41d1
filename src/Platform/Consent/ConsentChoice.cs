namespace Platform;

/// <summary>The player's answer on the form.</summary>
public enum ConsentChoice { None, Accepted, Declined }
