using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>Menus by keyboard and gamepad: a focus moved by the arrows and pressed by Enter, only on what a tap could reach.</summary>
public sealed class UIFocusTests : UITest
{
    readonly Button left, middle, right, below;
    readonly List<string> clicks = new();

    public UIFocusTests()
    {
        var canvas = NewCanvas();
        left = MakeButton(canvas.transform, "Left", new Vector2(-300, 0));
        middle = MakeButton(canvas.transform, "Middle", new Vector2(0, 0));
        right = MakeButton(canvas.transform, "Right", new Vector2(300, 0));
        below = MakeButton(canvas.transform, "Below", new Vector2(0, -400));
        Idle();
    }

    Button MakeButton(Transform parent, string name, Vector2 at)
    {
        var b = Widget<Button>(parent, name, at, new Vector2(200, 120));
        b.onClick.AddListener(() => clicks.Add(name));
        return b;
    }

    static void Keys(params Key[] keys)
    {
        Input.SetKeys(keys, Array.Empty<Key>(), keys, "");
        Idle();
    }

    GameObject? Focused => UIFocus.Instance.Focused;

    [Fact]
    public void The_first_move_shows_the_focus_on_the_top_left_control_and_the_arrows_move_it_by_direction()
    {
        Assert.Null(Focused);
        Keys(Key.Down);
        Assert.Same(left.gameObject, Focused);
        Keys(Key.Right);
        Assert.Same(middle.gameObject, Focused);
        Keys(Key.PadRight);
        Assert.Same(right.gameObject, Focused);
        Keys(Key.Right);                       // nothing further right: the focus stays
        Assert.Same(right.gameObject, Focused);
        Keys(Key.Down);
        Assert.Same(below.gameObject, Focused);
        Keys(Key.Up);
        Assert.Same(middle.gameObject, Focused);
        var ring = Focused!.transform.Find("FocusRing");
        Assert.NotNull(ring);
        Assert.True(ring!.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.PadA)]
    public void Enter_or_the_pad_button_presses_the_focused_control(Key press)
    {
        Keys(Key.Tab);
        Keys(Key.Tab);
        Assert.Same(middle.gameObject, Focused);
        Keys(press);
        Assert.Equal(["Middle"], clicks);
    }

    [Fact]
    public void A_control_under_a_shade_or_switched_off_is_never_focused_and_the_focus_leaves_it()
    {
        Keys(Key.Down);
        Keys(Key.Right);
        Assert.Same(middle.gameObject, Focused);
        // A popup's shade over everything but its own button.
        var popup = NewCanvas("Popup", 10);
        Element<Image>(popup.transform, "Shade", Vector2.Zero, new Vector2(1080, 1920));
        var ok = MakeButton(popup.transform, "Ok", new Vector2(0, 600));
        Keys(Key.Down);
        Assert.Same(ok.gameObject, Focused);
        Keys(Key.Down); Keys(Key.Left); Keys(Key.Tab);
        Assert.Same(ok.gameObject, Focused);
        Keys(Key.Enter);
        Assert.Equal(["Ok"], clicks);

        popup.gameObject.SetActive(false);
        right.interactable = false;
        Keys(Key.Enter);                       // the focused control is gone: nothing is pressed
        Assert.Equal(["Ok"], clicks);
        Keys(Key.Tab); Keys(Key.Tab); Keys(Key.Tab); Keys(Key.Tab);
        Assert.NotSame(right.gameObject, Focused);
    }

    [Fact]
    public void The_pointer_or_a_switched_off_focus_hides_it()
    {
        Keys(Key.Down);
        Assert.NotNull(Focused);
        Tap(new Vector2(10, 950));
        Assert.Null(Focused);
        UIFocus.Instance.enabled = false;
        Keys(Key.Down);
        Keys(Key.Enter);
        Assert.Null(Focused);
        Assert.Empty(clicks);
    }

    [Fact]
    public void The_arrows_reach_a_list_s_controls_scrolled_out_of_view_and_scroll_them_in()
    {
        var canvas = NewCanvas("List", order: 1);
        var scroll = Widget<ScrollRect>(canvas.transform, "Shop", new Vector2(0, 300), new Vector2(400, 400));
        scroll.gameObject.AddComponent<RectMask>();
        var content = (RectTransform)GameObject.CreateUI("Content", scroll.transform).transform;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 1300);
        scroll.content = content;
        // Ten rows 130 apart from the top, three in the window at once.
        var rows = Enumerable.Range(0, 10).Select(i => MakeButton(content, $"Row{i}", new Vector2(0, 600 - 65 - 130 * i))).ToArray();
        Idle();
        UIFocus.Instance.Focus(rows[0].gameObject);
        for (int i = 1; i < rows.Length; i++)
        {
            Keys(Key.Down);
            Assert.Same(rows[i].gameObject, Focused);
        }
        Assert.True(content.anchoredPosition.Y > 800f, $"the list did not scroll to its end: {content.anchoredPosition.Y}");
        Keys(Key.Enter);
        Assert.Equal("Row9", clicks[^1]);
    }
    [Theory]
    [InlineData(Key.Down)]
    [InlineData(Key.Enter)]
    public void A_screen_s_marked_first_control_takes_the_first_focus_over_a_larger_one(Key first)
    {
        var big = Widget<Button>(left.transform.parent!, "Big", new Vector2(0, 500), new Vector2(600, 200));
        right.gameObject.AddComponent<FirstFocus>();
        below.gameObject.AddComponent<FirstFocus>();
        Idle();
        Keys(first);
        Assert.Same(right.gameObject, Focused); // of the marked ones, the first in reading order
        Assert.NotSame(big.gameObject, Focused);
    }
}
