using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>
/// A fresh engine with the UI module and a 540 x 960 picture (half the reference size, so every canvas is
/// scaled by 0.5), and a pointer driven through the real frame loop.
/// </summary>
public abstract class UITest : EngineTest
{
    protected const float Dt = 1f / 60f;

    protected UITest()
    {
        Screen.SetPictureSize(540, 960);
        UIModule.Install();
    }

    protected static Canvas NewCanvas(string name = "Canvas", int order = 0)
    {
        var go = GameObject.CreateUI(name, null);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = order;
        canvas.UpdateLayout();
        return canvas;
    }

    /// <summary>An element centred at <paramref name="position"/> (reference units from the parent's centre).</summary>
    protected static T Element<T>(Transform parent, string name, Vector2 position, Vector2 size) where T : Component, new()
    {
        var go = GameObject.CreateUI(name, parent);
        ((RectTransform)go.transform).Place(new Vector2(0.5f), new Vector2(0.5f), position, size);
        return go.AddComponent<T>();
    }

    /// <summary>An image that catches pointers, with a component of type <typeparamref name="T"/> beside it.</summary>
    protected static T Widget<T>(Transform parent, string name, Vector2 position, Vector2 size) where T : Component, new()
    {
        var img = Element<Image>(parent, name, position, size);
        return img.gameObject.AddComponent<T>();
    }

    protected static Vector2 Centre(Component c) => UIModule.ScreenCenterOf((RectTransform)c.transform);

    protected static void Frame(Vector2 pointer, bool held) =>
        EngineLoop.Frame(Dt, new InputSample { pointer = pointer, pointerHeld = held, pointerOverPicture = true });

    protected static void Press(Vector2 at) => Frame(at, true);
    protected static void Move(Vector2 to) => Frame(to, true);
    protected static void Release(Vector2 at) => Frame(at, false);

    protected static void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    protected static void Idle(int frames = 1, Vector2 at = default)
    {
        for (int i = 0; i < frames; i++) Frame(at, false);
    }
}

/// <summary>Writes down the pointer calls it gets, with its object's name.</summary>
public sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    static readonly RuntimeLocal<List<string>> calls = new(() => new());
    /// <summary>The calls of the current test's run.</summary>
    public static List<string> Calls => calls.Value;
    public void OnPointerDown(PointerEventData e) => Calls.Add($"{name}.down");
    public void OnPointerUp(PointerEventData e) => Calls.Add($"{name}.up");
    public void OnPointerClick(PointerEventData e) => Calls.Add($"{name}.click");
}
