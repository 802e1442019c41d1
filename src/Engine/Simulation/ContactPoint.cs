using System.Numerics;

namespace Engine.Simulation;

/// <summary>
/// A point of contact of a collision. The normal points from the other collider towards the one that receives
/// the call; separation is negative while the two overlap.
/// </summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider);
