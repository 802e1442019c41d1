using System.Numerics;

namespace Engine.Tests.UI;

public sealed class PointerRoutingTests : UITest
{
    readonly Canvas canvas;
    readonly PointerLog surface;
    int clicks;

    public PointerRoutingTests()
    {
        PointerLog.Calls.Clear();
        canvas = NewCanvas("Game");
        // The game's full-screen touch surface at the back.
        var back = Element<Image>(canvas.transform, "Surface", Vector2.Zero, Vector2.Zero);
        back.rectTransform.Stretch();
        back.color = new Color(1, 1, 1, 0);
        surface = back.gameObject.AddComponent<PointerLog>();
    }

    Button NewButton(Transform parent, string name, Vector2 at)
    {
        var b = Widget<Button>(parent, name, at, new Vector2(300, 150));
        b.onClick.AddListener(() => clicks++);
        return b;
    }

    [Fact]
    public void The_topmost_element_takes_the_press_and_what_nothing_takes_reaches_the_surface()
    {
        var lower = NewButton(canvas.transform, "Lower", Vector2.Zero);
        var upper = Widget<PointerLog>(canvas.transform, "Upper", new Vector2(100, 0), new Vector2(300, 150));
        // A popup canvas in front: its panel covers the right of the screen, its label catches nothing.
        var popup = NewCanvas("Popup", order: 5);
        var panel = Widget<PointerLog>(popup.transform, "Panel", new Vector2(400, 0), new Vector2(200, 400));
        Element<Text>(popup.transform, "Label", Vector2.Zero, new Vector2(1000, 1000)).text = "NOT A TARGET";

        Tap(Centre(upper) + new Vector2(20, 0));   // the later sibling covers the button where they overlap
        Tap(Centre(lower) - new Vector2(60, 0));   // the button's uncovered left part
        Tap(Centre(panel));                         // the higher canvas first
        Tap(new Vector2(20, 900));                  // nothing there: the touch surface

        Assert.Equal(new[] { "Upper.down", "Upper.up", "Upper.click", "Panel.down", "Panel.up", "Panel.click",
            "Surface.down", "Surface.up", "Surface.click" }, PointerLog.Calls);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_child_is_drawn_over_its_parent_and_a_switched_off_nested_canvas_lets_presses_through()
    {
        var panel = Widget<PointerLog>(canvas.transform, "Panel", Vector2.Zero, new Vector2(600, 400));
        var inner = Widget<PointerLog>(panel.transform, "Inner", new Vector2(-150, 0), new Vector2(200, 200));
        // Drawn after the panel's own image but under the panel's next child.
        Widget<PointerLog>(inner.transform, "InnerChild", new Vector2(80, 0), new Vector2(100, 100));
        var over = Widget<PointerLog>(panel.transform, "Over", new Vector2(-100, 0), new Vector2(60, 60));
        var hidden = GameObject.CreateUI("Hidden", panel.transform);
        ((RectTransform)hidden.transform).Stretch();
        hidden.AddComponent<Canvas>().enabled = false;
        Widget<PointerLog>(hidden.transform, "UnderHidden", new Vector2(150, 0), new Vector2(200, 200));

        Tap(Centre(inner) - new Vector2(30, 0));    // the child, where nothing of the panel's covers it
        Tap(Centre(over));                           // the later child over the earlier one's child
        Tap(Centre(panel) + new Vector2(75, 0));     // under the switched-off canvas: the panel itself

        Assert.Equal(new[] { "Inner.down", "Inner.up", "Inner.click", "Over.down", "Over.up", "Over.click",
            "Panel.down", "Panel.up", "Panel.click" }, PointerLog.Calls);
    }

    [Fact]
    public void A_button_clicks_only_when_released_on_itself_and_shows_its_pressed_tint_while_held_over_it()
    {
        var button = NewButton(canvas.transform, "Play", Vector2.Zero);
        var image = (Image)button.targetGraphic!;
        var at = Centre(button);

        Press(at);
        Assert.Equal(button.colors.pressedColor, image.tint);
        Move(new Vector2(20, 900));                  // slid off: pressed look goes
        Assert.Equal(Color.White, image.tint);
        Release(new Vector2(20, 900));
        Assert.Equal(0, clicks);

        Press(at);
        Move(at + new Vector2(5, 0));               // small wobble, still on it
        Release(at + new Vector2(5, 0));
        Assert.Equal(1, clicks);
        Assert.Equal(Color.White, image.tint);

        // Pressed elsewhere and released on the button: no click either.
        Press(new Vector2(20, 900));
        Release(at);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_disabled_button_takes_the_press_but_does_nothing_and_shows_its_disabled_tint()
    {
        var button = NewButton(canvas.transform, "Play", Vector2.Zero);
        button.interactable = false;
        Idle();
        Assert.Equal(button.colors.disabledColor, button.targetGraphic!.tint);

        Tap(Centre(button));
        Assert.Equal(0, clicks);
        Assert.DoesNotContain("Surface.down", PointerLog.Calls);   // it still covers the surface
        Assert.False(UIModule.Instance.Click(button.gameObject));

        button.interactable = true;
        Tap(Centre(button));
        Assert.Equal(1, clicks);
        Assert.Equal(Color.White, button.targetGraphic.tint);
    }

    [Fact]
    public void A_scripted_click_counts_when_the_button_locks_itself_in_its_own_click()
    {
        var button = NewButton(canvas.transform, "Claim", Vector2.Zero);
        button.onClick.AddListener(() => button.interactable = false);
        Idle();
        Assert.True(UIModule.Instance.Click(button.gameObject));
        Assert.Equal(1, clicks);
        Assert.False(UIModule.Instance.Click(button.gameObject));   // now locked
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true, true, 1, false)]    // a plain group changes nothing
    [InlineData(true, false, 0, false)]   // not interactable: the press is taken but nothing happens
    [InlineData(false, true, 0, true)]    // not blocking: the press passes through to what lies behind
    public void Canvas_groups_decide_whether_elements_respond_and_catch_pointers(bool blocks, bool interactable, int expectedClicks, bool surfaceGetsIt)
    {
        var popup = Element<CanvasGroup>(canvas.transform, "Popup", Vector2.Zero, new Vector2(800, 800));
        popup.blocksRaycasts = blocks;
        popup.interactable = interactable;
        var button = NewButton(popup.transform, "Ok", Vector2.Zero);

        Tap(Centre(button));

        Assert.Equal(expectedClicks, clicks);
        Assert.Equal(surfaceGetsIt, PointerLog.Calls.Contains("Surface.click"));
    }

    [Fact]
    public void A_group_fades_everything_under_it()
    {
        var group = Element<CanvasGroup>(canvas.transform, "Fade", Vector2.Zero, new Vector2(500, 500));
        var inner = Element<CanvasGroup>(group.transform, "Inner", Vector2.Zero, new Vector2(500, 500));
        var image = Element<Image>(inner.transform, "Picture", Vector2.Zero, new Vector2(100, 100));
        image.color = new Color(1, 1, 1, 0.8f);
        group.alpha = 0.5f;
        inner.alpha = 0.5f;
        Assert.Equal(0.2f, image.DrawColor().a, 4);
        inner.ignoreParentGroups = true;
        Assert.Equal(0.4f, image.DrawColor().a, 4);
    }

    [Fact]
    public void Elements_masked_out_of_a_viewport_let_the_press_through()
    {
        var view = Element<RectMask>(canvas.transform, "Viewport", Vector2.Zero, new Vector2(400, 400));
        var tile = NewButton(view.transform, "Tile", new Vector2(0, 200));   // half of it sticks out above
        var inside = Centre(tile) - new Vector2(0, 20);
        var outside = Centre(tile) + new Vector2(0, 20);

        Tap(outside);
        Assert.Equal(0, clicks);
        Assert.Contains("Surface.click", PointerLog.Calls);
        Tap(inside);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_graphic_on_a_plain_transform_is_reported_and_left_out_instead_of_failing()
    {
        using var log = Log.StartCapture();
        var plain = new GameObject("Plain", canvas.transform);
        plain.AddComponent<Image>();
        Assert.True(log.Contains(LogLevel.Error, "needs an object made with GameObject.CreateUI"));
        Tap(new Vector2(270, 480));
        Assert.Contains("Surface.click", PointerLog.Calls);
    }
}
