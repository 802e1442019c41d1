namespace Engine.Simulation;

/// <summary>
/// The bodies that sit on one transform: its own body (or its static colliders' bodies) and the bodies its
/// colliders are part of. A change of the transform puts them on the physics world's list of moved bodies.
/// </summary>
internal sealed class TransformWatch(PhysicsModule module) : ITransformWatcher
{
    /// <summary>One entry per reason a body sits here (its own transform, each collider on it), so each can go on its own.</summary>
    public readonly List<PhysicsBody> bodies = new(2);

    public void TransformChanged()
    {
        for (int i = 0; i < bodies.Count; i++) module.QueueMoved(bodies[i]);
    }
}
