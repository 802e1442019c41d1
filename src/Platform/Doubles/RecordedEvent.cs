namespace Platform;

/// <summary>An event a double received: its name and parameters (analytics) or value map (attribution).</summary>
public sealed record RecordedEvent(string Name, IReadOnlyList<EventParameter> Parameters, IReadOnlyDictionary<string, string>? Values = null);
