namespace Platform;

/// <summary>
/// Debug settings of a consent request. On the desktop every machine counts as a test device, so the geography
/// applies whenever it is not Disabled; the hashed ids are kept for the record.
/// </summary>
public sealed record ConsentDebugSettings(DebugGeography Geography, IReadOnlyList<string> TestDeviceHashedIds);
