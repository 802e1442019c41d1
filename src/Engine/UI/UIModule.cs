using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Routes the pointer to the UI. A press goes to the topmost element that catches pointers under it: root
/// canvases from the highest <see cref="Canvas.sortingOrder"/> down, inside a canvas the element drawn last
/// first, inactive, disabled and masked-out elements and those under a canvas group that does not block
/// raycasts skipped. From the element it goes to the nearest handler up its hierarchy. A full-screen surface at
/// the back (the game's touch surface) therefore receives exactly the presses nothing in front of it took.
/// Release and click go to the element that took the press; a click needs the release over that same element and
/// no drag in between. Dragging starts after 10 pixels and goes to the nearest drag handler (a scroll view); the
/// pressed element then gets its release at once and cannot click. Also keeps every canvas laid out to the picture
/// (after LateUpdate, the canvases something under them changed).
/// </summary>
public sealed class UIModule : IEngineModule
{
    static readonly RuntimeLocal<UIModule> current = new(() => new UIModule());

    /// <summary>The run's pointer routing.</summary>
    public static UIModule Instance => current.Value;

    /// <summary>Installs the pointer routing and the keyboard and gamepad focus that works through it.</summary>
    public static void Install()
    {
        EngineLoop.AddModule(Instance);
        UIFocus.Install();
    }

    readonly PointerEventData data = new();
    readonly List<Canvas> canvasBuffer = new(16);
    GameObject? pressTarget, dragTarget, selected, lastClickOwner;
    bool wasHeld, dragging, pressing;
    int lastW, lastH;
    const float DragThreshold = 10f;

    /// <summary>The object that took the current press, if any.</summary>
    public GameObject? PressedObject => pressTarget;

    /// <summary>The selected element (an input field being edited), or null.</summary>
    public GameObject? selectedObject => selected.Exists() ? selected : null;

    /// <summary>The element under the pointer while it is held (updated every held frame), or null.</summary>
    public GameObject? HoveredObject => pressing ? data.pointerCurrentRaycast : null;

    public void OnInput()
    {
        LayoutIfNeeded();
        if (selected != null && (!selected.Exists() || !selected.activeInHierarchy)) SetSelected(null);
        bool held = Input.GetMouseButton(0);
        var pos = Input.pointerPosition;
        data.delta = pos - data.position;
        data.position = pos;
        if (held && !wasHeld) Press(pos);
        else if (held && wasHeld) Drag();
        else if (!held && wasHeld) Release(pos);
        wasHeld = held;
    }

    public void OnAfterLateUpdate() => LayoutIfNeeded(force: true);

    void LayoutIfNeeded(bool force = false)
    {
        bool resized = Screen.width != lastW || Screen.height != lastH;
        lastW = Screen.width; lastH = Screen.height;
        if (!resized && !force) return;
        var list = RenderWorld.canvases;
        for (int i = 0; i < list.Count; i++)
        {
            if (resized) list[i].UpdateLayout();
            else if (list[i].transform is RectTransform rt && rt.parent == null) LayoutRebuilder.RebuildIfMarked(rt);
        }
    }

    /// <summary>
    /// The active root canvases from the back to the front: rising sorting order, equal orders in the order they
    /// were enabled. Nested canvases are left out; they draw and take pointers as part of their root.
    /// </summary>
    public static void CollectCanvases(List<Canvas> into)
    {
        into.Clear();
        var all = RenderWorld.canvases;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.isActiveAndEnabled || c.transform.parent != null) continue;
            // Insertion keeps equal orders as they are; the order may have changed since the canvas was enabled.
            int at = into.Count;
            while (at > 0 && into[at - 1].sortingOrder > c.sortingOrder) at--;
            into.Insert(at, c);
        }
    }

    /// <summary>The topmost graphic catching pointers at a picture point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        CollectCanvases(canvasBuffer);
        for (int c = canvasBuffer.Count - 1; c >= 0; c--)
        {
            var hit = TopmostAt(canvasBuffer[c].transform, screen);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>
    /// The last drawn graphic of a subtree that catches pointers at a picture point: the order of
    /// <see cref="CollectGraphics"/> walked backwards, stopping at the first hit (the game asks every frame).
    /// </summary>
    static Graphic? TopmostAt(Transform t, Vector2 screen)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return null;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas { enabled: false } && t.parent != null) return null;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var hit = TopmostAt(t.GetChild(i), screen);
            if (hit != null) return hit;
        }
        for (int i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is Graphic { enabled: true, HasRect: true } g && g.CatchesPointers() && g.ContainsScreenPoint(screen)) return g;
        return null;
    }

    /// <summary>
    /// Graphics of a subtree in drawing order (a parent before its children, children in sibling order).
    /// Inactive objects, disabled graphics, graphics without a rectangle and everything under a switched-off
    /// nested canvas are left out.
    /// </summary>
    public static void CollectGraphics(Transform t, List<Graphic> into)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas { enabled: false } && t.parent != null) return;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Graphic { enabled: true, HasRect: true } g) into.Add(g);
        for (int i = 0; i < t.childCount; i++) CollectGraphics(t.GetChild(i), into);
    }

    static T? HandlerUp<T>(GameObject? go, out GameObject? owner) where T : class
    {
        for (var t = go?.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T h && comps[i] is not Behaviour { enabled: false }) { owner = t.gameObject; return h; }
        }
        owner = null;
        return null;
    }

    /// <summary>Whether the held pointer is over <paramref name="go"/> or something under it.</summary>
    public bool IsPointerOver(GameObject go)
    {
        if (!pressing) return false;
        for (var t = data.pointerCurrentRaycast?.transform; t != null; t = t.parent)
            if (t.gameObject == go) return true;
        return false;
    }

    /// <summary>Makes an element the selected one (null for none), telling the old one it lost the selection.</summary>
    public void SetSelected(GameObject? go)
    {
        if (go == selected) return;
        var old = selected;
        selected = go;
        if (old != null && old.Exists())
        {
            var de = HandlerOn<IDeselectHandler>(old);
            if (de != null) Safe(de, data, static (h, _) => h.OnDeselect());
        }
        if (go != null && go.Exists() && selected == go)
        {
            var se = HandlerOn<ISelectHandler>(go);
            if (se != null) Safe(se, data, static (h, _) => h.OnSelect());
        }
    }

    static T? HandlerOn<T>(GameObject go) where T : class
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T h && comps[i] is not Behaviour { enabled: false }) return h;
        return null;
    }

    void Press(Vector2 pos)
    {
        var hit = Raycast(pos)?.gameObject;
        pressing = true;
        data.pressPosition = pos;
        data.position = pos;
        data.pointerCurrentRaycast = hit;
        data.dragging = false;
        dragging = false;
        HandlerUp<ISelectHandler>(hit, out var selectOwner);
        SetSelected(selectOwner);
        var down = HandlerUp<IPointerDownHandler>(hit, out var downOwner);
        HandlerUp<IPointerClickHandler>(hit, out var clickOwner);
        pressTarget = downOwner ?? clickOwner ?? hit;
        data.pointerPress = pressTarget;
        var potential = HandlerUp<IInitializePotentialDragHandler>(hit, out _);
        HandlerUp<IDragHandler>(hit, out dragTarget);
        if (potential != null) Safe(potential, data, static (h, d) => h.OnInitializePotentialDrag(d));
        if (down != null) Safe(down, data, static (h, d) => h.OnPointerDown(d));
    }

    void Drag()
    {
        data.pointerCurrentRaycast = Raycast(data.position)?.gameObject;
        if (dragTarget == null || !dragTarget.Exists()) return;
        if (!dragging && Vector2.Distance(data.position, data.pressPosition) < DragThreshold) return;
        if (!dragging)
        {
            dragging = true;
            data.dragging = true;
            if (pressTarget != null && pressTarget != dragTarget)
            {
                // The drag belongs to the scroll view now: the button under the finger lets go and cannot click.
                var target = pressTarget;
                pressTarget = null;
                data.pointerPress = null;
                var up = target.Exists() ? HandlerUp<IPointerUpHandler>(target, out _) : null;
                if (up != null) Safe(up, data, static (h, d) => h.OnPointerUp(d));
            }
            var begin = HandlerUp<IBeginDragHandler>(dragTarget, out _);
            if (begin != null) Safe(begin, data, static (h, d) => h.OnBeginDrag(d));
        }
        var drag = HandlerUp<IDragHandler>(dragTarget, out _);
        if (drag != null) Safe(drag, data, static (h, d) => h.OnDrag(d));
    }

    void Release(Vector2 pos)
    {
        var target = pressTarget;
        pressTarget = null;
        data.position = pos;
        lastClickOwner = null;
        if (target != null && target.Exists())
        {
            var up = HandlerUp<IPointerUpHandler>(target, out _);
            if (up != null) Safe(up, data, static (h, d) => h.OnPointerUp(d));
            var hit = Raycast(pos)?.gameObject;
            data.pointerCurrentRaycast = hit;
            var click = HandlerUp<IPointerClickHandler>(hit, out var clickOwner);
            if (click != null && clickOwner == target && !dragging)
            {
                lastClickOwner = clickOwner;
                Safe(click, data, static (h, d) => h.OnPointerClick(d));
            }
        }
        if (dragging && dragTarget != null && dragTarget.Exists())
        {
            var end = HandlerUp<IEndDragHandler>(dragTarget, out _);
            if (end != null) Safe(end, data, static (h, d) => h.OnEndDrag(d));
        }
        dragging = false;
        dragTarget = null;
        data.dragging = false;
        data.pointerPress = null;
        pressing = false;
    }

    // Static lambdas with the event data passed in: no closure is made per call.
    static void Safe<T>(T handler, PointerEventData d, Action<T, PointerEventData> call)
    {
        try { call(handler, d); } catch (Exception e) { Log.Error($"pointer handler failed: {e}"); }
    }

    /// <summary>The centre of an element's rectangle in picture pixels.</summary>
    public static Vector2 ScreenCenterOf(RectTransform rt)
    {
        var c = rt.rect.center;
        var p = rt.TransformPoint(new Vector3(c.X, c.Y, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Presses and releases the pointer at the centre of <paramref name="target"/>'s rectangle through the same
    /// routing a real pointer takes, at once. Returns whether the click reached a handler on the target that
    /// responds: a covered element (the press lands on what covers it), an inactive or masked-out one, or a
    /// button that is not interactable gives false. A real press in progress is left as it was.
    /// </summary>
    public bool Click(GameObject? target)
    {
        if (!target.Exists() || !target!.activeInHierarchy || target.transform is not RectTransform rt) return false;
        // Asked before the press: a button may lock itself in its own click, and that click still counts.
        var selectable = target.GetComponent<Selectable>();
        if (selectable != null && !selectable.IsInteractable()) return false;
        var point = ScreenCenterOf(rt);
        var saved = (pressTarget, dragTarget, dragging, pressing, data.position, data.pressPosition, data.pointerCurrentRaycast, data.pointerPress, data.dragging);
        try
        {
            Press(point);
            Release(point);
        }
        finally
        {
            (pressTarget, dragTarget, dragging, pressing, data.position, data.pressPosition, data.pointerCurrentRaycast, data.pointerPress, data.dragging) = saved;
        }
        return lastClickOwner == target;
    }

    /// <summary>
    /// Clicks (see <see cref="Click(GameObject?)"/>) the frontmost active object of that name that handles clicks.
    /// False when there is none or the click did not reach it.
    /// </summary>
    public bool Click(string name)
    {
        var target = FindClickable(name);
        if (target == null)
        {
            Log.Warning($"no active clickable UI object named '{name}'");
            return false;
        }
        return Click(target);
    }

    /// <summary>The frontmost active object of a name with a click handler: front canvas first, last drawn first.</summary>
    public GameObject? FindClickable(string name)
    {
        CollectCanvases(canvasBuffer);
        for (int c = canvasBuffer.Count - 1; c >= 0; c--)
        {
            var found = FindLastDrawn(canvasBuffer[c].transform, name);
            if (found != null) return found;
        }
        return null;
    }

    static GameObject? FindLastDrawn(Transform t, string name)
    {
        if (!t.gameObject.activeInHierarchy) return null;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var found = FindLastDrawn(t.GetChild(i), name);
            if (found != null) return found;
        }
        if (t.gameObject.name == name && HandlerOn<IPointerClickHandler>(t.gameObject) != null) return t.gameObject;
        return null;
    }
}
