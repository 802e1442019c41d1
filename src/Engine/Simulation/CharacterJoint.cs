using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Engine.Simulation;

/// <summary>
/// A ball socket between this object's <see cref="Rigidbody"/> and <see cref="connectedBody"/> (or the world when
/// that is null), for ragdoll bones and rope links. The two bodies keep the <see cref="anchor"/> point together;
/// the twist <see cref="axis"/> may tilt away from its rest direction by at most <see cref="swingLimit"/> degrees
/// and twist about itself between <see cref="lowTwistLimit"/> and <see cref="highTwistLimit"/> degrees. The rest
/// pose is the pose of both bodies when the joint is built (when it and both bodies first meet in the world).
/// Bodies joined this way do not collide with each other unless <see cref="enableCollision"/> is set.
/// </summary>
public sealed class CharacterJoint : Component
{
    [Serialized] Rigidbody? _connectedBody;
    [Serialized] Vector3 _anchor;
    [Serialized] Vector3 _axis = Vector3.UnitX;
    [Serialized] float _swingLimit = 40f;
    [Serialized] float _lowTwistLimit = -20f;
    [Serialized] float _highTwistLimit = 70f;
    [Serialized] bool _enableCollision;
    [Serialized] bool _enabled = true;

    internal readonly int physicsId = PhysicsModule.NextId();
    internal bool registered;
    internal BallSocket? socket;
    internal ConeLimit? cone;
    internal TwistAngle? twist;
    internal PhysicsBody? builtBody, builtConnected;
    internal int builtBodyRebuild, builtConnectedRebuild;
    internal bool settingsDirty = true;

    /// <summary>The other body; null joins this body to a fixed point in the world.</summary>
    public Rigidbody? connectedBody { get => _connectedBody; set { if (_connectedBody != value) { _connectedBody = value; Changed(); } } }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 anchor { get => _anchor; set { if (_anchor != value) { _anchor = value; Changed(); } } }

    /// <summary>The twist axis in this object's local space.</summary>
    public Vector3 axis { get => _axis; set { if (_axis != value) { _axis = value; Changed(); } } }

    /// <summary>Largest tilt of the axis from its rest direction, in degrees; 180 or more leaves it free.</summary>
    public float swingLimit { get => _swingLimit; set { if (_swingLimit != value) { _swingLimit = value; Changed(); } } }

    /// <summary>Twist limits about the axis, in degrees; a range of 360 or more leaves the twist free.</summary>
    public float lowTwistLimit { get => _lowTwistLimit; set { if (_lowTwistLimit != value) { _lowTwistLimit = value; Changed(); } } }
    public float highTwistLimit { get => _highTwistLimit; set { if (_highTwistLimit != value) { _highTwistLimit = value; Changed(); } } }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool enableCollision { get => _enableCollision; set { if (_enableCollision != value) { _enableCollision = value; Changed(); } } }

    public bool enabled { get => _enabled; set { if (_enabled != value) { _enabled = value; Changed(); } } }

    /// <summary>The joint point in world space.</summary>
    public Vector3 worldAnchor => transform.TransformPoint(_anchor);

    /// <summary>Whether the joint is being simulated (it and both bodies are in the world).</summary>
    public bool isBuilt => socket != null;

    internal Rigidbody? OwnBody => gameObject.GetComponent<Rigidbody>();

    void Changed()
    {
        settingsDirty = true;
        if (registered) PhysicsModule.Instance.JointChanged();
    }

    internal override void OnActivated() => PhysicsModule.Instance.AddJoint(this);
    internal override void OnDeactivated() => PhysicsModule.Instance.RemoveJoint(this);
    internal override void OnRemoved() => PhysicsModule.Instance.RemoveJoint(this);
}
