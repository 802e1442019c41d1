using System.Numerics;

namespace Engine;

/// <summary>Keys the game and the hosts care about; the window host maps the keyboard onto them.</summary>
public enum Key
{
    None, Escape, Enter, Space, Backspace, Tab, Delete, Left, Right, Up, Down,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9, Minus, Period,
    /// <summary>Gamepad buttons, named by their place: the four face buttons (A below, B right, X left, Y above), the D-pad, start and back, the shoulder buttons and the triggers pulled past half way.</summary>
    PadA, PadB, PadX, PadY, PadUp, PadDown, PadLeft, PadRight, PadStart, PadBack,
    PadLeftBumper, PadRightBumper, PadLeftTrigger, PadRightTrigger,
}

/// <summary>What a host read from its devices for one frame.</summary>
public struct InputSample
{
    /// <summary>Pointer in picture pixels, origin bottom left, y up.</summary>
    public Vector2 pointer;
    public bool pointerHeld;
    public bool pointerOverPicture;
    /// <summary>Mouse wheel turned this frame, in notches: y above 0 away from the player (up), x above 0 to the right.</summary>
    public Vector2 scroll;
    /// <summary>A gamepad's left stick, each axis -1..1, y above 0 pushed away from the player (up).</summary>
    public Vector2 stick;
}

/// <summary>
/// Polled input for the current frame. The pointer (mouse or first touch) is in pixels of the picture with the
/// origin at the bottom left and y upwards.
/// </summary>
public static class Input
{
    static bool held, wasHeld;
    static Vector2 pointer, scroll;
    static readonly HashSet<Key> keysDown = new(), keysHeld = new(), keysUp = new();
    static readonly System.Text.StringBuilder typed = new();

    public static Vector3 mousePosition => new(pointer.X, pointer.Y, 0f);
    public static Vector2 pointerPosition => pointer;
    public static bool GetMouseButton(int button) => button == 0 && held;
    public static bool GetMouseButtonDown(int button) => button == 0 && held && !wasHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && !held && wasHeld;
    public static bool anyPointerDown => held && !wasHeld;
    /// <summary>Mouse wheel notches turned this frame: y above 0 is up (away from the player), x above 0 to the right.</summary>
    public static Vector2 mouseScrollDelta => scroll;
    public static bool GetKey(Key k) => keysHeld.Contains(k);
    public static bool GetKeyDown(Key k) => keysDown.Contains(k);
    public static bool GetKeyUp(Key k) => keysUp.Contains(k);
    /// <summary>Characters typed this frame, for text fields.</summary>
    public static string inputString => typed.ToString();

    /// <summary>Turns the aim keys, the stick and the shoot button into the finger; see <see cref="PadFinger"/>.</summary>
    public static readonly PadFinger padFinger = new();

    internal static void BeginFrame(in InputSample sample, float realDelta)
    {
        var s = sample;
        padFinger.Apply(ref s, keysDown, keysHeld, realDelta);
        wasHeld = held;
        held = s.pointerHeld;
        pointer = s.pointer;
        scroll = s.scroll;
    }

    /// <summary>Host call: key edges of this frame.</summary>
    public static void SetKeys(IEnumerable<Key> down, IEnumerable<Key> up, IEnumerable<Key> heldNow, string text)
    {
        keysDown.Clear(); keysUp.Clear(); keysHeld.Clear(); typed.Clear();
        foreach (var k in down) keysDown.Add(k);
        foreach (var k in up) keysUp.Add(k);
        foreach (var k in heldNow) keysHeld.Add(k);
        typed.Append(text);
    }

    internal static void ClearKeys()
    {
        if (keysDown.Count == 0 && keysUp.Count == 0 && keysHeld.Count == 0 && typed.Length == 0) return;
        keysDown.Clear(); keysUp.Clear(); keysHeld.Clear(); typed.Clear();
    }

    internal static void Reset()
    {
        held = wasHeld = false;
        pointer = scroll = Vector2.Zero;
        padFinger.Reset();
        ClearKeys();
    }
}
