using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Menus without a mouse: a visible focus on one pressable control (a button or a toggle), moved by the arrow
/// keys, the D-pad and Tab, and pressed by Enter or the pad's A button through the same path as a tap at its
/// centre. Only controls a tap could reach count: active, interactable, and the topmost thing under their centre,
/// so a control under a popup's shade or scrolled out of its view is never focused. The focus shows after the
/// first move and goes away when the pointer is used, so the mouse player never sees it. Escape or the pad's B
/// presses the <see cref="BackControl"/> a tap could reach; with none, <see cref="nothingToGoBackTo"/> is raised
/// (the home screen asks before quitting). While <see cref="enabled"/> is off (the game turns it off during play,
/// where the same keys aim) nothing happens.
/// </summary>
public sealed class UIFocus : IEngineModule
{
    static readonly RuntimeLocal<UIFocus> current = new(() => new UIFocus());

    /// <summary>The run's focus.</summary>
    public static UIFocus Instance => current.Value;

    internal static void Install() => EngineLoop.AddModule(Instance);

    /// <summary>Colour of the frame drawn around the focused control.</summary>
    public static readonly Color RingColor = new(1f, 0.84f, 0.25f);
    /// <summary>Thickness of the frame in canvas units.</summary>
    public const float RingWidth = 10f;

    public bool enabled = true;

    /// <summary>Escape or B came with no way back on screen.</summary>
    public event Action? nothingToGoBackTo;

    readonly List<Selectable> candidates = new(64);
    readonly List<Canvas> canvases = new(16);
    GameObject? focused, ring;

    /// <summary>The focused control, or null.</summary>
    public GameObject? Focused => focused.Exists() ? focused : null;

    public void OnInput()
    {
        if (Input.GetMouseButton(0) && !Input.padFinger.IsPressing) { Clear(); return; }
        if (!enabled) { Clear(); return; }
        if (Pressed(Key.Escape, Key.PadB))
        {
            GoBack();
            return;
        }
        bool move = Pressed(Key.Up, Key.PadUp) || Pressed(Key.Down, Key.PadDown) || Pressed(Key.Left, Key.PadLeft)
            || Pressed(Key.Right, Key.PadRight) || Input.GetKeyDown(Key.Tab);
        bool press = Pressed(Key.Enter, Key.PadA);
        if (!move && !press && focused == null) return;

        Collect();
        if (focused != null && !IsCandidate(focused)) Clear();
        // Enter with nothing focused shows the focus first, so a keyboard player sees what the next Enter presses.
        if (move || (press && focused == null)) Move();
        else if (press && focused != null)
        {
            var target = focused;
            UIModule.Instance.Click(target);
        }
        ShowRing();
    }

    void GoBack()
    {
        Collect();
        for (int i = 0; i < candidates.Count; i++)
        {
            var go = candidates[i].gameObject;
            if (go.GetComponent<BackControl>() == null) continue;
            Clear();
            UIModule.Instance.Click(go);
            return;
        }
        nothingToGoBackTo?.Invoke();
    }

    /// <summary>Puts the focus on a control (null clears it); the game may call it when it opens a menu.</summary>
    public void Focus(GameObject? control)
    {
        if (control == null) { Clear(); return; }
        Collect();
        if (!IsCandidate(control)) return;
        focused = control;
        ShowRing();
    }

    void Move()
    {
        if (candidates.Count == 0) { Clear(); return; }
        if (focused == null)
        {
            focused = FirstMarked() ?? Largest();
            return;
        }
        var from = Centre(focused);
        if (Input.GetKeyDown(Key.Tab)) { focused = NextInReadingOrder(from); return; }
        Vector2 way = Pressed(Key.Up, Key.PadUp) ? Vector2.UnitY : Pressed(Key.Down, Key.PadDown) ? -Vector2.UnitY
            : Pressed(Key.Left, Key.PadLeft) ? -Vector2.UnitX : Vector2.UnitX;
        if (NextInItsList(from, way) is { } inList)
        {
            focused = inList;
            return;
        }
        GameObject? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var go = candidates[i].gameObject;
            if (go == focused) continue;
            if (Distance(Centre(go) - from, way) is float score && score < bestScore) { bestScore = score; best = go; }
        }
        if (best != null) focused = best;
    }

    // How far a control at offset d lies the way the focus moves; null when it is not ahead at all.
    // Straight ahead beats nearer but far to the side.
    static float? Distance(Vector2 d, Vector2 way)
    {
        float ahead = Vector2.Dot(d, way);
        if (ahead <= 1f) return null;
        return ahead + 2.5f * MathF.Abs(d.X * way.Y - d.Y * way.X);
    }

    // In a scrolled list the focus goes on through the list first, scrolling the next control into view, and
    // leaves the list only past its end.
    GameObject? NextInItsList(Vector2 from, Vector2 way)
    {
        var scroll = focused?.GetComponentInParent<ScrollRect>();
        if (scroll?.content == null) return null;
        GameObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in scroll.content.GetComponentsInChildren<Selectable>())
        {
            var go = s.gameObject;
            if (go == focused || !s.IsInteractable() || go.transform is not RectTransform) continue;
            if (Distance(Centre(go) - from, way) is float score && score < bestScore) { bestScore = score; best = go; }
        }
        if (best == null) return null;
        scroll.ScrollIntoView((RectTransform)best.transform);
        Collect();
        return IsCandidate(best) ? best : null;
    }

    /// <summary>The first in reading order of the controls the screen marked to start on, or null.</summary>
    GameObject? FirstMarked()
    {
        GameObject? best = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            var go = candidates[i].gameObject;
            if (go.GetComponent<FirstFocus>() == null) continue;
            if (best == null || ReadsBefore(Centre(go), Centre(best))) best = go;
        }
        return best;
    }

    /// <summary>The biggest control first: a screen's main action (PLAY, CLAIM, OK) is drawn the largest.</summary>
    GameObject Largest()
    {
        GameObject best = candidates[0].gameObject;
        float bestArea = Area(best);
        for (int i = 1; i < candidates.Count; i++)
        {
            var go = candidates[i].gameObject;
            float area = Area(go);
            if (area > bestArea * 1.01f || (area >= bestArea * 0.99f && ReadsBefore(Centre(go), Centre(best)))) { best = go; bestArea = area; }
        }
        return best;
    }

    static float Area(GameObject go)
    {
        if (go.transform is not RectTransform rt) return 0;
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        return MathF.Abs((corners[2].X - corners[0].X) * (corners[2].Y - corners[0].Y));
    }

    GameObject FirstInReadingOrder()
    {
        var best = candidates[0].gameObject;
        for (int i = 1; i < candidates.Count; i++)
            if (ReadsBefore(Centre(candidates[i].gameObject), Centre(best))) best = candidates[i].gameObject;
        return best;
    }

    GameObject NextInReadingOrder(Vector2 from)
    {
        GameObject? next = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = Centre(candidates[i].gameObject);
            if (ReadsBefore(from, c) && (next == null || ReadsBefore(c, Centre(next)))) next = candidates[i].gameObject;
        }
        return next ?? FirstInReadingOrder();
    }

    // Top to bottom (y grows upwards), then left to right; rows within a few units count as one.
    static bool ReadsBefore(Vector2 a, Vector2 b) => MathF.Abs(a.Y - b.Y) > 4f ? a.Y > b.Y : a.X < b.X;

    static bool Pressed(Key key, Key pad) => Input.GetKeyDown(key) || Input.GetKeyDown(pad);

    static Vector2 Centre(GameObject go) => go.transform is RectTransform rt ? UIModule.ScreenCenterOf(rt) : Vector2.Zero;

    void Collect()
    {
        candidates.Clear();
        UIModule.CollectCanvases(canvases);
        for (int i = 0; i < canvases.Count; i++) CollectUnder(canvases[i].transform);
        for (int i = candidates.Count - 1; i >= 0; i--)
            if (!Reachable(candidates[i].gameObject)) candidates.RemoveAt(i);
    }

    void CollectUnder(Transform t)
    {
        if (!t.gameObject.activeInHierarchy || t.gameObject == ring) return;
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable { isActiveAndEnabled: true } s && s.IsInteractable()) { candidates.Add(s); break; }
        for (int i = 0; i < t.childCount; i++) CollectUnder(t.GetChild(i));
    }

    bool IsCandidate(GameObject go)
    {
        for (int i = 0; i < candidates.Count; i++) if (candidates[i].gameObject == go) return true;
        return false;
    }

    /// <summary>Whether a tap at the control's centre would land on it (nothing in front, not masked away).</summary>
    static bool Reachable(GameObject go)
    {
        if (go.transform is not RectTransform rt) return false;
        var centre = UIModule.ScreenCenterOf(rt);
        if (centre.X < 0 || centre.Y < 0 || centre.X > Screen.width || centre.Y > Screen.height) return false;
        for (var t = UIModule.Instance.Raycast(centre)?.transform; t != null; t = t.parent)
            if (t.gameObject == go) return true;
        return false;
    }

    void ShowRing()
    {
        if (focused == null || focused.transform is not RectTransform target)
        {
            if (ring.Exists()) ring!.SetActive(false);
            return;
        }
        if (!ring.Exists()) ring = BuildRing();
        if (ring!.transform.parent != target) ring.transform.SetParent(target, false);
        ring.transform.SetAsLastSibling();
        ring.SetActive(true);
    }

    /// <summary>Four bars just outside the control's edges; they catch no pointers, so taps pass through.</summary>
    static GameObject BuildRing()
    {
        var go = GameObject.CreateUI("FocusRing", null);
        Stretch((RectTransform)go.transform, Vector2.Zero, Vector2.One, new Vector2(-RingWidth, -RingWidth), new Vector2(RingWidth, RingWidth));
        Bar(go.transform, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 0), new Vector2(0, RingWidth));
        Bar(go.transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -RingWidth), new Vector2(0, 0));
        Bar(go.transform, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, RingWidth), new Vector2(RingWidth, -RingWidth));
        Bar(go.transform, new Vector2(1, 0), new Vector2(1, 1), new Vector2(-RingWidth, RingWidth), new Vector2(0, -RingWidth));
        return go;
    }

    static void Bar(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var go = GameObject.CreateUI("FocusBar", parent);
        Stretch((RectTransform)go.transform, anchorMin, anchorMax, offsetMin, offsetMax);
        var image = go.AddComponent<Image>();
        image.color = RingColor;
        image.raycastTarget = false;
    }

    static void Stretch(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.offsetMin = offsetMin;
        rt.offsetMax = offsetMax;
    }

    void Clear()
    {
        focused = null;
        if (ring.Exists()) ring!.SetActive(false);
    }
}
