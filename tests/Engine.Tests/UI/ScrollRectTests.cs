using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>A 400 x 400 window over a list 1200 tall: 800 units of it are hidden at any time.</summary>
public sealed class ScrollRectTests : UITest
{
    readonly ScrollRect scroll;
    readonly RectTransform content;
    readonly Button tile;
    int clicks;

    public ScrollRectTests()
    {
        var canvas = NewCanvas();
        scroll = Widget<ScrollRect>(canvas.transform, "Shop", Vector2.Zero, new Vector2(400, 400));
        scroll.gameObject.AddComponent<RectMask>();
        var list = GameObject.CreateUI("Content", scroll.transform);
        content = (RectTransform)list.transform;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 1200);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        tile = Widget<Button>(content, "Tile", Vector2.Zero, new Vector2(300, 1100));
        tile.onClick.AddListener(() => clicks++);
        Idle();
    }

    /// <summary>How far the content's top is above the window's top, in canvas units (0 at the top end, 800 at the bottom end).</summary>
    float Scrolled => content.anchoredPosition.Y;

    /// <summary>Drags up (positive) or down and lets go; returns where the content was just before the release.</summary>
    float Drag(float pixelsPerFrame, int frames)
    {
        var at = Centre(scroll);
        Press(at);
        for (int i = 1; i <= frames; i++) Move(at + new Vector2(0, pixelsPerFrame * i));
        float held = Scrolled;
        Release(at + new Vector2(0, pixelsPerFrame * frames));
        return held;
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.75f, 200f)]
    [InlineData(0.5f, 400f)]
    [InlineData(0f, 800f)]
    public void Normalised_position_sets_the_content_and_reads_back(float normalised, float scrolled)
    {
        scroll.verticalNormalizedPosition = normalised;
        Assert.Equal(scrolled, Scrolled, 2);
        Assert.Equal(normalised, scroll.verticalNormalizedPosition, 4);
        Assert.Equal(normalised, scroll.normalizedPosition.Y, 4);
        Idle();
        Assert.Equal(scrolled, Scrolled, 2);   // a still list stays where it was put
    }

    [Fact]
    public void A_flick_glides_on_slower_and_slower_and_comes_to_rest()
    {
        scroll.verticalNormalizedPosition = 0.75f;
        float held = Drag(6f, 5);                 // 12 units a frame upwards: towards the bottom end
        Assert.Equal(200f + 60f, held, 1);        // the content followed the finger exactly
        float released = Scrolled;
        Assert.True(released > held, "the list stopped at the release");

        var steps = new List<float>();
        float last = released;
        for (int i = 0; i < 30; i++)
        {
            Idle();
            steps.Add(Scrolled - last);
            last = Scrolled;
        }
        Assert.All(steps, s => Assert.True(s > 0f, "the list stopped or turned back while gliding"));
        for (int i = 1; i < steps.Count; i++) Assert.True(steps[i] < steps[i - 1], "the glide sped up");

        Idle(600);
        Assert.Equal(Vector2.Zero, scroll.velocity);
        Assert.InRange(Scrolled, released, 800f);
    }

    [Theory]
    [InlineData(ScrollRect.MovementType.Elastic)]
    [InlineData(ScrollRect.MovementType.Clamped)]
    public void A_hard_flick_ends_exactly_at_the_end(ScrollRect.MovementType type)
    {
        scroll.movementType = type;
        scroll.verticalNormalizedPosition = 0.5f;
        Drag(40f, 5);                             // 400 units in five frames: far more than is left
        float furthest = Scrolled;
        for (int i = 0; i < 120; i++)
        {
            Idle();
            furthest = MathF.Max(furthest, Scrolled);
        }
        Assert.Equal(800f, Scrolled, 1);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        if (type == ScrollRect.MovementType.Clamped) Assert.True(furthest <= 800.01f, $"went past the end to {furthest}");
        else Assert.True(furthest > 800.5f, "an elastic list overshoots and springs back");
    }

    [Fact]
    public void Pulling_past_the_top_stretches_less_than_the_finger_and_springs_back()
    {
        float held = Drag(-20f, 5);               // downwards at the top end: 200 units of pull
        Assert.InRange(-held, 1f, 199f);
        Idle(60);
        Assert.Equal(0f, Scrolled, 1);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_scrolls_and_does_not_click_it()
    {
        Drag(10f, 4);
        Assert.Equal(0, clicks);
        Assert.True(Scrolled > 50f);
        Tap(Centre(scroll));
        Assert.Equal(1, clicks);
    }

    static void Wheel(Vector2 at, float notches) =>
        EngineLoop.Frame(Dt, new InputSample { pointer = at, pointerOverPicture = true, scroll = new Vector2(0, notches) });

    [Theory]
    [InlineData(0f, -2f, 240f)]     // turned towards the player: the list moves on down
    [InlineData(400f, 1f, 280f)]    // turned away: back up
    [InlineData(0f, 1f, 0f)]        // at the top, up goes nowhere
    [InlineData(700f, -3f, 800f)]   // stops at the bottom end instead of passing it
    public void The_wheel_scrolls_the_list_under_the_pointer_up_to_its_ends(float from, float notches, float expected)
    {
        scroll.verticalNormalizedPosition = 1f - from / 800f;
        Wheel(Centre(scroll), notches);
        Assert.Equal(expected, Scrolled, 1);
        Idle(60);
        Assert.Equal(expected, Scrolled, 1);      // no glide, no spring: the wheel puts it exactly there
    }

    [Fact]
    public void The_wheel_leaves_a_list_alone_when_the_pointer_is_elsewhere()
    {
        // 300 pixels above the window's centre, where the masked list's hidden part lies: outside the window.
        Wheel(Centre(scroll) + new Vector2(0, 300), -2f);
        Assert.Equal(0f, Scrolled, 1);
    }

    [Fact]
    public void Only_the_innermost_scroll_view_takes_the_wheel()
    {
        var inner = Widget<ScrollRect>(content, "Inner", new Vector2(0, 400), new Vector2(200, 200));   // in the window
        var innerList = (RectTransform)GameObject.CreateUI("InnerContent", inner.transform).transform;
        innerList.anchorMin = new Vector2(0, 1);
        innerList.anchorMax = new Vector2(1, 1);
        innerList.pivot = new Vector2(0.5f, 1);
        innerList.sizeDelta = new Vector2(0, 1000);
        inner.content = innerList;
        Element<Image>(innerList, "Row", Vector2.Zero, new Vector2(150, 900));
        Idle();
        Wheel(Centre(inner), -1f);
        Assert.Equal(120f, innerList.anchoredPosition.Y, 1);
        Assert.Equal(0f, Scrolled, 1);
    }
}
