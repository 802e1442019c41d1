namespace Engine.Simulation;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the next step and scaled by the mass.</summary>
    Force,
    /// <summary>A change of momentum, applied at once and scaled by the mass.</summary>
    Impulse,
    /// <summary>An acceleration, spread over the next step, independent of the mass.</summary>
    Acceleration,
    /// <summary>A change of velocity, applied at once, independent of the mass.</summary>
    VelocityChange,
}
