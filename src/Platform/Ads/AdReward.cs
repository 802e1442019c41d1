namespace Platform;

/// <summary>What a rewarded ad grants once it ran to the end.</summary>
public sealed record AdReward(string Label, int Amount);
