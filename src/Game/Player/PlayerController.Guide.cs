using System.Numerics;
using Engine;

namespace Lumora.Controller;

/// <summary>
/// What the aim shows of the hero's own aiming state, read by <see cref="AimGuide"/>: the guide draws only what
/// the shot's rays found this frame, so it can never point somewhere the web would not go.
/// </summary>
public partial class PlayerController
{
    /// <summary>Where the blow that killed the hero came from (the enemy, thrown weapon, blast or trap); set with <see cref="isGameOver"/>.</summary>
    [NonSerialized] public Vector3 killedFrom;

    /// <summary>Where the aim's rays start: the hero's centre.</summary>
    public Vector3 AimOrigin => transform.position;

    /// <summary>The player holds a press and the hero aims (from a surface or in mid-air).</summary>
    public bool IsAiming => isInputDown && !isGameOver && !isWin && (actionState == ACTION_STATE.SEE || actionState == ACTION_STATE.SEE_AIR);

    /// <summary>
    /// A release now would send the web somewhere: the surface (or rock, or switch) the aim last reached, marked
    /// by <see cref="hitTrans"/>.
    /// </summary>
    public bool AimReachesTarget => IsAiming && targetObject != null;

    /// <summary>The enemy or crate in the line of aim, which the web would meet first; null when there is none.</summary>
    public GameObject? AimBlocker => IsAiming && enemyTarget != null && (enemyTarget.CompareTag("Enemy") || enemyTarget.CompareTag("Box")) ? enemyTarget : null;

    /// <summary>
    /// How much of a mid-air press's slow motion is left, from 1 (just pressed) to 0 (time runs at full speed
    /// again); 0 when no such slow motion runs.
    /// </summary>
    public float SlowMotionLeft
    {
        get
        {
            if (!isInputDown || actionState != ACTION_STATE.SEE_AIR || timeScale >= 1f) return 0f;
            return Math.Clamp(1f - countTimeCheckTimeScale / MaxSlowMotionRealSeconds, 0f, 1f);
        }
    }
}
