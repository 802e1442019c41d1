using System.Numerics;

namespace Engine.Controls;

/// <summary>
/// Polled input for the current frame. The pointer (mouse or first touch) is in pixels of the picture with the
/// origin at the bottom left and y upwards.
/// </summary>
public static class Input
{
    sealed class State
    {
        public bool held, wasHeld;
        public Vector2 pointer, scroll;
        public readonly HashSet<Key> keysDown = new(), keysHeld = new(), keysUp = new();
        public readonly System.Text.StringBuilder typed = new();
        public readonly PadFinger padFinger = new();
    }

    static readonly RuntimeLocal<State> state = new(() => new State());
    static State S => state.Value;

    public static Vector3 mousePosition => new(S.pointer.X, S.pointer.Y, 0f);
    public static Vector2 pointerPosition => S.pointer;
    public static bool GetMouseButton(int button) => button == 0 && S.held;
    public static bool GetMouseButtonDown(int button) => button == 0 && S.held && !S.wasHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && !S.held && S.wasHeld;
    public static bool anyPointerDown => S.held && !S.wasHeld;
    /// <summary>Mouse wheel notches turned this frame: y above 0 is up (away from the player), x above 0 to the right.</summary>
    public static Vector2 mouseScrollDelta => S.scroll;
    public static bool GetKey(Key k) => S.keysHeld.Contains(k);
    public static bool GetKeyDown(Key k) => S.keysDown.Contains(k);
    /// <summary>A key that went down this frame (the lowest, when several did), or <see cref="Key.None"/>.</summary>
    public static Key AnyKeyDown()
    {
        var best = Key.None;
        foreach (var k in S.keysDown) if (best == Key.None || k < best) best = k;
        return best;
    }
    public static bool GetKeyUp(Key k) => S.keysUp.Contains(k);
    /// <summary>Characters typed this frame, for text fields.</summary>
    public static string inputString => S.typed.ToString();

    /// <summary>Turns the aim keys, the stick and the shoot button into the finger; see <see cref="PadFinger"/>.</summary>
    public static PadFinger padFinger => S.padFinger;

    internal static void BeginFrame(in InputSample sample, float realDelta)
    {
        var s = sample;
        padFinger.Apply(ref s, S.keysDown, S.keysHeld, realDelta);
        S.wasHeld = S.held;
        S.held = s.pointerHeld;
        S.pointer = s.pointer;
        S.scroll = s.scroll;
    }

    /// <summary>Host call: key edges of this frame.</summary>
    public static void SetKeys(IEnumerable<Key> down, IEnumerable<Key> up, IEnumerable<Key> heldNow, string text)
    {
        S.keysDown.Clear(); S.keysUp.Clear(); S.keysHeld.Clear(); S.typed.Clear();
        foreach (var k in down) S.keysDown.Add(k);
        foreach (var k in up) S.keysUp.Add(k);
        foreach (var k in heldNow) S.keysHeld.Add(k);
        S.typed.Append(text);
    }

    internal static void ClearKeys()
    {
        if (S.keysDown.Count == 0 && S.keysUp.Count == 0 && S.keysHeld.Count == 0 && S.typed.Length == 0) return;
        S.keysDown.Clear(); S.keysUp.Clear(); S.keysHeld.Clear(); S.typed.Clear();
    }
}
