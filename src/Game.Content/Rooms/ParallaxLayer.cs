using Engine;

namespace Game.Content.Rooms;

/// <summary>
/// A row of the far backdrop. The backdrop follows the camera rig one to one, so on its own it stands still in
/// the view; a row moves back against it by part of the rig's climb, and seen from the camera drifts by that
/// part as the rock passes by in full: the lower the part, the farther the row seems. Only looks.
/// </summary>
public sealed class ParallaxLayer : Behaviour
{
    /// <summary>The part of the rig's climb the row drifts by in the view, from 0 (infinitely far) to 1 (at the rock).</summary>
    public float drift;

    float startParentY, restY;
    bool started;

    protected override void LateUpdate()
    {
        var parent = transform.parent;
        if (parent == null) return;
        if (!started)
        {
            started = true;
            startParentY = parent.position.Y;
            restY = transform.localPosition.Y;
        }
        var p = transform.localPosition;
        transform.localPosition = p with { Y = restY - (parent.position.Y - startParentY) * drift };
    }
}
