namespace Platform;

/// <summary>Where the consent form is treated as required; the desktop cannot know where the player is.</summary>
public enum ConsentGeography
{
    /// <summary>Inside the European Economic Area (or the UK): the form is required.</summary>
    Eea,
    /// <summary>Outside it: no form is required.</summary>
    NotEea,
}
