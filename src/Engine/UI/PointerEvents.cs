using System.Numerics;

namespace Engine;

/// <summary>What a pointer handler receives.</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 pressPosition;
    public Vector2 delta;
    public int pointerId;
    public GameObject? pointerPress;
    public GameObject? pointerCurrentRaycast;
    public bool dragging;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }

/// <summary>
/// Routes the pointer to the UI: a press goes to the topmost element that catches pointers under it (and from there
/// to the nearest handler up its hierarchy); release, drag and click go to the element that took the press.
/// Also keeps every canvas laid out to the picture.
/// </summary>
public sealed class UIModule : IEngineModule
{
    public static UIModule Instance { get; private set; } = new();
    public static void Install() { Instance = new UIModule(); EngineLoop.AddModule(Instance); }

    readonly PointerEventData data = new();
    readonly List<Graphic> graphicsBuffer = new(256);
    GameObject? pressTarget, dragTarget;
    bool wasHeld, dragging;
    int lastW, lastH;
    const float DragThreshold = 10f;

    /// <summary>The object that took the current press, if any.</summary>
    public GameObject? PressedObject => pressTarget;

    public void OnInput()
    {
        LayoutIfNeeded();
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
            else if (list[i].transform is RectTransform rt) rt.LayoutTree();
        }
    }

    /// <summary>The topmost graphic catching pointers at a picture point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        var canvases = RenderWorld.canvases;
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            graphicsBuffer.Clear();
            CollectGraphics(canvases[c].transform, graphicsBuffer);
            for (int i = graphicsBuffer.Count - 1; i >= 0; i--)
            {
                var g = graphicsBuffer[i];
                if (g.CatchesPointers() && g.rectTransform.ContainsScreenPoint(screen)) return g;
            }
        }
        return null;
    }

    /// <summary>Graphics of a subtree in drawing order.</summary>
    public static void CollectGraphics(Transform t, List<Graphic> into)
    {
        if (!t.gameObject.activeInHierarchy) return;
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Graphic g && g.enabled) into.Add(g);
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

    void Press(Vector2 pos)
    {
        var hit = Raycast(pos)?.gameObject;
        data.pressPosition = pos;
        data.pointerCurrentRaycast = hit;
        data.dragging = false;
        dragging = false;
        var down = HandlerUp<IPointerDownHandler>(hit, out var downOwner);
        HandlerUp<IPointerClickHandler>(hit, out var clickOwner);
        pressTarget = downOwner ?? clickOwner ?? hit;
        data.pointerPress = pressTarget;
        dragTarget = null;
        HandlerUp<IDragHandler>(hit, out dragTarget);
        if (down != null) Safe(() => down.OnPointerDown(data));
    }

    void Drag()
    {
        if (dragTarget == null || !dragTarget.Exists()) return;
        if (!dragging && Vector2.Distance(data.position, data.pressPosition) < DragThreshold) return;
        if (!dragging)
        {
            dragging = true;
            data.dragging = true;
            var begin = HandlerUp<IBeginDragHandler>(dragTarget, out _);
            if (begin != null) Safe(() => begin.OnBeginDrag(data));
        }
        var drag = HandlerUp<IDragHandler>(dragTarget, out _);
        if (drag != null) Safe(() => drag.OnDrag(data));
    }

    void Release(Vector2 pos)
    {
        var target = pressTarget;
        pressTarget = null;
        if (target != null && target.Exists())
        {
            var up = HandlerUp<IPointerUpHandler>(target, out _);
            if (up != null) Safe(() => up.OnPointerUp(data));
            var hit = Raycast(pos)?.gameObject;
            var click = HandlerUp<IPointerClickHandler>(hit, out var clickOwner);
            if (click != null && clickOwner == target && !dragging) Safe(() => click.OnPointerClick(data));
        }
        if (dragging && dragTarget != null && dragTarget.Exists())
        {
            var end = HandlerUp<IEndDragHandler>(dragTarget, out _);
            if (end != null) Safe(() => end.OnEndDrag(data));
        }
        dragging = false;
        dragTarget = null;
        data.dragging = false;
    }

    static void Safe(Action a)
    {
        try { a(); } catch (Exception e) { Log.Error($"pointer handler failed: {e}"); }
    }

    public void Reset()
    {
        pressTarget = dragTarget = null;
        wasHeld = dragging = false;
        lastW = lastH = 0;
    }
}
