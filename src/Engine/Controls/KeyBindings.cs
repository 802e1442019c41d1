namespace Engine.Controls;

/// <summary>
/// The keys of each <see cref="KeyAction"/>: a first key the player may change and a second one. The gamepad's
/// buttons (D-pad, A, the right trigger, start) always work besides.
/// </summary>
public sealed class KeyBindings
{
    readonly Key[] first = new Key[6], second = new Key[6];

    public KeyBindings()
    {
        Set(KeyAction.AimLeft, Key.Left, Key.A);
        Set(KeyAction.AimRight, Key.Right, Key.D);
        Set(KeyAction.AimUp, Key.Up, Key.W);
        Set(KeyAction.AimDown, Key.Down, Key.S);
        Set(KeyAction.Shoot, Key.Space, Key.Enter);
        Set(KeyAction.Pause, Key.P, Key.Escape);
    }

    public Key First(KeyAction action) => first[(int)action];
    public Key Second(KeyAction action) => second[(int)action];

    /// <summary>Binds <paramref name="key"/> first to <paramref name="action"/>; an action that had it first gives it up for this one's old key.</summary>
    public void Bind(KeyAction action, Key key)
    {
        if (key == Key.None) return;
        for (int i = 0; i < first.Length; i++)
            if (i != (int)action && first[i] == key) first[i] = first[(int)action];
        first[(int)action] = key;
    }

    void Set(KeyAction action, Key a, Key b)
    {
        first[(int)action] = a;
        second[(int)action] = b;
    }

    /// <summary>Whether a key of the action is in <paramref name="keys"/>.</summary>
    public bool Any(KeyAction action, HashSet<Key> keys) => keys.Contains(first[(int)action]) || keys.Contains(second[(int)action]);

    /// <summary>Whether a key of the action went down this frame.</summary>
    public bool Pressed(KeyAction action) => Input.GetKeyDown(first[(int)action]) || Input.GetKeyDown(second[(int)action]);
}
