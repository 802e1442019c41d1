using Engine;

namespace Lumora.Controller;

/// <summary>
/// The animation driver on the root of every hero model. The model asset sets these fields; the driving itself
/// (animation requests, aiming poses, the web lines) belongs with the hero's code.
/// </summary>
public class PlayerAnimationConrtoller : Behaviour
{
    /// <summary>The model's animation state machine.</summary>
    public Animator? anim;
    /// <summary>Aim pivot; the hero turns it every frame while aiming.</summary>
    public GameObject? direction;
    /// <summary>A point on the pivot's local up axis: <see cref="Up"/> minus <see cref="Direction"/> is the aim direction.</summary>
    public GameObject? up;
    /// <summary>Aim arrow; its first child is turned by the aim angle.</summary>
    public GameObject? arrow;
    /// <summary>Web line used from floors, held in the left hand.</summary>
    public GameObject? ropeL;
    /// <summary>Web line used from walls, ceilings and the air, held in the right hand.</summary>
    public GameObject? ropeR;
    /// <summary>Where each line leaves the hand, and its free end (moved in world space once the model is set up).</summary>
    public Transform? ropeStartL, ropeEndL, ropeStartR, ropeEndR;

    public Transform? Direction => direction == null ? null : direction.transform;
    public Transform? Up => up == null ? null : up.transform;
}
