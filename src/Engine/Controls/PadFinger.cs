using System.Numerics;

namespace Engine.Controls;

/// <summary>
/// Plays the finger for a player on the keyboard or a gamepad. The game aims by the drag from the press point,
/// so holding a shoot button (Space, Enter, the pad's A or right trigger) presses at <see cref="anchor"/> and
/// then holds the pointer <see cref="Reach"/> pixels away from it in the aimed direction; letting go releases
/// there. The direction keys (arrows, WASD, D-pad) name one of eight directions and the aim turns towards it
/// smoothly; the left stick points it directly. The mouse or a touch always wins over the pad.
/// </summary>
public sealed class PadFinger
{
    /// <summary>Distance in picture pixels between the press point and the held pointer: well past any tap threshold.</summary>
    public const float Reach = 160f;
    /// <summary>How fast the aim turns towards the direction the keys name.</summary>
    public const float TurnDegreesPerSecond = 240f;
    /// <summary>Below this the stick is taken as resting.</summary>
    public const float StickDeadZone = 0.35f;

    /// <summary>Off while menus own the keys (the game turns it on for play); turning it off mid-press lets go.</summary>
    public bool enabled = true;

    /// <summary>The player's keys for aiming and shooting.</summary>
    public KeyBindings keys = new();

    /// <summary>Where presses land, in picture pixels; the middle of the 540 x 960 picture unless the game moves it.</summary>
    public Vector2 anchor = new(270f, 480f);

    float angle = 45f;
    bool pressing;

    /// <summary>The aimed direction in degrees, counter-clockwise from the right.</summary>
    public float AngleDegrees => angle;
    /// <summary>Whether the pad holds the finger down now.</summary>
    public bool IsPressing => pressing;

    internal void Apply(ref InputSample sample, HashSet<Key> down, HashSet<Key> held, float realDelta)
    {
        Turn(sample.stick, held, realDelta);
        bool shoot = enabled && Shoot(held);
        if (!pressing)
        {
            // Only a fresh press begins: a key still held from a menu's Enter, or a mouse drag in progress, does not.
            if (!shoot || !Shoot(down) || sample.pointerHeld) return;
            pressing = true;
            sample.pointerHeld = true;
            sample.pointer = anchor;
            sample.pointerOverPicture = true;
            return;
        }
        float r = angle * MathF.PI / 180f;
        var point = anchor + Reach * new Vector2(MathF.Cos(r), MathF.Sin(r));
        sample.pointer = point;
        sample.pointerOverPicture = true;
        sample.pointerHeld = shoot;
        if (!shoot) pressing = false;
    }

    void Turn(Vector2 stick, HashSet<Key> held, float realDelta)
    {
        if (stick.LengthSquared() >= StickDeadZone * StickDeadZone)
        {
            angle = MathF.Atan2(stick.Y, stick.X) * 180f / MathF.PI;
            return;
        }
        int x = (Held(held, KeyAction.AimRight, Key.PadRight) ? 1 : 0) - (Held(held, KeyAction.AimLeft, Key.PadLeft) ? 1 : 0);
        int y = (Held(held, KeyAction.AimUp, Key.PadUp) ? 1 : 0) - (Held(held, KeyAction.AimDown, Key.PadDown) ? 1 : 0);
        if (x == 0 && y == 0) return;
        float target = MathF.Atan2(y, x) * 180f / MathF.PI;
        float gap = ((target - angle) % 360f + 540f) % 360f - 180f;
        float step = TurnDegreesPerSecond * MathF.Max(0f, realDelta);
        angle = MathF.Abs(gap) <= step ? target : angle + MathF.Sign(gap) * step;
        angle = ((angle % 360f) + 360f) % 360f;
    }

    bool Shoot(HashSet<Key> pressed) => keys.Any(KeyAction.Shoot, pressed) || pressed.Contains(Key.PadA) || pressed.Contains(Key.PadRightTrigger);

    bool Held(HashSet<Key> held, KeyAction action, Key pad) => keys.Any(action, held) || held.Contains(pad);
}
