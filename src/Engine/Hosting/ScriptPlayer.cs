namespace Engine.Hosting;

/// <summary>
/// Plays an input script onto a pointer sample: each call applies the steps that are due by a moment of the
/// run. Pointer steps change the sample; game steps go to <see cref="onCommand"/>; dump steps are handed back.
/// </summary>
public sealed class ScriptPlayer(InputScript script)
{
    int next;
    readonly HashSet<Key> keysHeld = new(), keysDown = new(), keysUp = new();

    /// <summary>Handles game verbs of the script (start, click ...).</summary>
    public Action<ScriptStep>? onCommand;

    public bool Finished => next >= script.steps.Count;

    /// <summary>Applies the steps due by <paramref name="until"/> (seconds since the start of the run); returns the dump steps among them.</summary>
    public List<ScriptStep>? Apply(double until, ref InputSample sample)
    {
        List<ScriptStep>? dumps = null;
        bool changedHeld = false;
        keysDown.Clear(); keysUp.Clear();
        while (next < script.steps.Count && script.steps[next].time <= until + 1e-9)
        {
            var s = script.steps[next];
            // A press and a release in the same frame would cancel out; the second waits a frame.
            if ((s.verb == "up" && sample.pointerHeld && changedHeld) || (s.verb == "down" && !sample.pointerHeld && changedHeld)) break;
            // Likewise a key let go in the frame it went down is let go in the next one.
            if (s.verb == "key" && s.args[1] == "up" && keysDown.Contains(Enum.Parse<Key>(s.args[0], ignoreCase: true))) break;
            next++;
            switch (s.verb)
            {
                case "down": sample.pointer = s.Point; sample.pointerHeld = true; changedHeld = true; break;
                case "move": sample.pointer = s.Point; break;
                case "up": sample.pointer = s.Point; sample.pointerHeld = false; changedHeld = true; break;
                case "dump": (dumps ??= new()).Add(s); break;
                case "key": PressKey(Enum.Parse<Key>(s.args[0], ignoreCase: true), s.args[1] == "down"); break;
                case "stick": sample.stick = s.Point; break;
                default: onCommand?.Invoke(s); break;
            }
        }
        // The engine forgets keys at the end of every frame; a key the script holds is handed over again.
        if (keysHeld.Count > 0 || keysDown.Count > 0 || keysUp.Count > 0) Input.SetKeys(keysDown, keysUp, keysHeld, "");
        return dumps;
    }

    void PressKey(Key key, bool down)
    {
        if (down ? keysHeld.Add(key) : keysHeld.Remove(key)) (down ? keysDown : keysUp).Add(key);
    }
}
