using Engine;

namespace Lumora.UI;

/// <summary>
/// A cool vignette over the room while a mid-air press holds time slow: the player sees at once that time runs
/// slow, and (with the hero's emptying ring) that it will not last. The hero's aim guide drives it.
/// </summary>
public class SlowMotionShade : Behaviour
{
    /// <summary>How opaque the vignette's edge is at the start of the slow motion.</summary>
    const float FullAlpha = 0.6f;

    public Image? shade;

    /// <summary>Shows the vignette for a slow motion with <paramref name="left"/> (1 to 0) of its time left; 0 hides it.</summary>
    public void Show(float left)
    {
        if (!shade.Exists()) return;
        bool on = left > 0f;
        if (shade!.enabled != on) shade.enabled = on;
        if (!on) return;
        var c = shade.color;
        // Fades only over the last third, so the shade stays plain until the end draws near.
        shade.color = new Color(c.r, c.g, c.b, FullAlpha * Mathf.Clamp01(left * 3f));
    }
}
