namespace Platform;

/// <summary>Where the player stands: not asked yet, no form needed, a form needed, or answered.</summary>
public enum ConsentStatus { Unknown, NotRequired, Required, Obtained }
