using System.Numerics;

namespace Lumora;

/// <summary>A pooled effect the demonstration's first run set off: when (seconds into the run), which, and where.</summary>
public readonly record struct TutorialFxCue(double at, POOL_TYPE kind, Vector3 position, Quaternion rotation, Vector3 scale);
