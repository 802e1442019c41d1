using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Reads the mouse (or the first touch point) as the finger, and the keyboard and the first gamepad as engine
/// keys (the gamepad's left stick as the sample's stick), once per frame.
/// A press that begins on a bar beside the picture is ignored; a drag that began on the picture keeps going
/// at the picture's edge when it leaves it.
/// </summary>
internal sealed class InputReader
{
    static readonly (KeyboardKey raylib, Key key)[] KeyMap = BuildKeyMap();

    static readonly (GamepadButton raylib, Key key)[] PadMap =
    [
        (GamepadButton.RightFaceDown, Key.PadA), (GamepadButton.RightFaceRight, Key.PadB),
        (GamepadButton.RightFaceLeft, Key.PadX), (GamepadButton.RightFaceUp, Key.PadY),
        (GamepadButton.LeftFaceUp, Key.PadUp), (GamepadButton.LeftFaceDown, Key.PadDown),
        (GamepadButton.LeftFaceLeft, Key.PadLeft), (GamepadButton.LeftFaceRight, Key.PadRight),
        (GamepadButton.MiddleRight, Key.PadStart), (GamepadButton.MiddleLeft, Key.PadBack),
        (GamepadButton.LeftTrigger1, Key.PadLeftBumper), (GamepadButton.RightTrigger1, Key.PadRightBumper),
        (GamepadButton.LeftTrigger2, Key.PadLeftTrigger), (GamepadButton.RightTrigger2, Key.PadRightTrigger),
    ];
    const int Pad = 0;

    readonly KeySet down = new(KeyMap.Length + PadMap.Length), up = new(KeyMap.Length + PadMap.Length), held = new(KeyMap.Length + PadMap.Length);
    readonly char[] typed = new char[64];
    bool wasHeld, pressOnPicture;

    static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Minus, Key.Minus),
            (KeyboardKey.KpSubtract, Key.Minus), (KeyboardKey.Period, Key.Period), (KeyboardKey.KpDecimal, Key.Period),
        };
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++)
        {
            map.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
            map.Add((KeyboardKey.Kp0 + i, Key.Alpha0 + i));
        }
        return map.ToArray();
    }

    /// <summary>The pointer of this frame in picture pixels.</summary>
    public InputSample ReadPointer(in PictureLayout layout, Vector2 screenToRender)
    {
        bool touching = RL.GetTouchPointCount() > 0;
        bool isHeld = touching || RL.IsMouseButtonDown(MouseButton.Left);
        var screen = touching ? RL.GetTouchPosition(0) : RL.GetMousePosition();
        var point = layout.ToPicture(screen * screenToRender, out bool inside);

        if (isHeld && !wasHeld) pressOnPicture = inside;
        if (!isHeld) pressOnPicture = false;
        wasHeld = isHeld;

        // The wheel turns what lies under the pointer, so it only counts over the picture.
        var sample = new InputSample { pointerOverPicture = inside, scroll = inside ? RL.GetMouseWheelMoveV() : Vector2.Zero };
        // The stick's y axis grows downwards; the engine's grows upwards.
        if (RL.IsGamepadAvailable(Pad))
            sample.stick = new Vector2(RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        if (pressOnPicture)
        {
            sample.pointerHeld = true;
            sample.pointer = layout.Clamp(point);
        }
        else sample.pointer = point;
        return sample;
    }

    /// <summary>Key edges, held keys and typed characters of this frame, handed to the engine.</summary>
    public void ReadKeys()
    {
        down.Clear(); up.Clear(); held.Clear();
        for (int i = 0; i < KeyMap.Length; i++)
        {
            var (rk, key) = KeyMap[i];
            if (RL.IsKeyPressed(rk)) down.Add(key);
            if (RL.IsKeyReleased(rk)) up.Add(key);
            if (RL.IsKeyDown(rk)) held.Add(key);
        }
        if (RL.IsGamepadAvailable(Pad))
        {
            for (int i = 0; i < PadMap.Length; i++)
            {
                var (rb, key) = PadMap[i];
                if (RL.IsGamepadButtonPressed(Pad, rb)) down.Add(key);
                if (RL.IsGamepadButtonReleased(Pad, rb)) up.Add(key);
                if (RL.IsGamepadButtonDown(Pad, rb)) held.Add(key);
            }
        }
        int n = 0;
        for (int c = RL.GetCharPressed(); c > 0; c = RL.GetCharPressed())
        {
            if (c > 0xFFFF)
            {
                if (n + 2 > typed.Length) continue;
                var s = char.ConvertFromUtf32(c);
                typed[n++] = s[0]; typed[n++] = s[1];
            }
            else if (n < typed.Length && !char.IsControl((char)c)) typed[n++] = (char)c;
        }
        string text = n == 0 ? "" : new string(typed, 0, n);
        if (down.Count == 0 && up.Count == 0 && held.Count == 0 && n == 0) return;
        Input.SetKeys(down, up, held, text);
    }
}
