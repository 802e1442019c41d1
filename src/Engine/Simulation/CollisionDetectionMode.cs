namespace Engine.Simulation;

/// <summary>
/// How hard the world tries not to let a body pass through others. Discrete bodies still switch to continuous
/// detection on their own in the steps where they move more than about half their smallest size.
/// </summary>
public enum CollisionDetectionMode { Discrete, Continuous, ContinuousDynamic, ContinuousSpeculative }
