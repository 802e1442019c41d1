namespace Engine.Simulation;

/// <summary>
/// Surface values of a collider. Where two colliders touch, the contact uses the average of their friction and
/// of their bounciness. Colliders without a material use <see cref="Default"/>.
/// </summary>
public sealed class PhysicsMaterial
{
    public static readonly PhysicsMaterial Default = new("Default");

    public string name;
    /// <summary>Friction coefficient while sliding (0 slides freely).</summary>
    public float dynamicFriction = 0.6f;
    /// <summary>Kept for content that sets both; the solver has one coefficient and uses the larger of the two.</summary>
    public float staticFriction = 0.6f;
    /// <summary>0 for no bounce, 1 for a fully elastic one.</summary>
    public float bounciness;

    public PhysicsMaterial(string name = "Material") => this.name = name;

    internal float Friction => MathF.Max(0f, MathF.Max(dynamicFriction, staticFriction));
    internal float Restitution => Math.Clamp(bounciness, 0f, 1f);
}
