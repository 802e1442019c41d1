using System.Numerics;
using Engine.Raylib;

namespace Engine.Tests.UI;

public sealed class LayoutTests : UITest
{
    /// <summary>World corners of an element as (left, bottom, right, top) in picture pixels.</summary>
    static Vector4 Box(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector4(c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    // The picture is 540 x 960, the canvas 1080 x 1920 units at half a pixel each. A parent panel of 600 x 400
    // units is centred, so in pixels it spans x 120..420 and y 380..580.
    [Theory]
    // anchors min, max; pivot; position; size -> left, bottom, right, top in pixels
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 245f, 467.5f, 295f, 492.5f)]     // centred
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 100f, 50f, 125f, 545f, 175f, 570f)]                  // top left, pivot top left
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -10f, 20f, 100f, 50f, 365f, 390f, 415f, 415f)]                  // bottom right
    [InlineData(1f, 1f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 100f, 100f, 395f, 555f, 445f, 605f)]                // centred on the corner
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 120f, 380f, 420f, 580f)]                    // stretched over the parent
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -40f, 130f, 390f, 410f, 570f)]                // stretched, 20 units in
    [InlineData(0f, 0.5f, 1f, 0.5f, 0.5f, 1f, 0f, 0f, 0f, 80f, 120f, 440f, 420f, 480f)]                 // full width, hanging from the middle
    public void Anchors_pivot_position_and_size_place_the_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float x, float y, float w, float h,
        float left, float bottom, float right, float top)
    {
        var canvas = NewCanvas();
        var parent = Element<Image>(canvas.transform, "Panel", Vector2.Zero, new Vector2(600, 400)).rectTransform;
        var child = Element<Image>(parent, "Child", Vector2.Zero, Vector2.Zero).rectTransform;
        child.anchorMin = new Vector2(minX, minY);
        child.anchorMax = new Vector2(maxX, maxY);
        child.pivot = new Vector2(pivotX, pivotY);
        child.sizeDelta = new Vector2(w, h);
        child.anchoredPosition = new Vector2(x, y);

        var box = Box(child);
        Assert.Equal(new Vector4(left, bottom, right, top), box);
    }

    [Fact]
    public void A_resized_picture_rescales_the_canvas_and_keeps_anchored_elements_at_their_edges()
    {
        var canvas = NewCanvas();
        var corner = Element<Image>(canvas.transform, "Money", Vector2.Zero, new Vector2(200, 100)).rectTransform;
        corner.anchorMin = corner.anchorMax = corner.pivot = new Vector2(1, 1);
        corner.anchoredPosition = new Vector2(-20, -20);
        Idle();
        Assert.Equal(0.5f, canvas.scaleFactor, 4);
        Assert.Equal(new Vector4(430, 900, 530, 950), Box(corner));

        // A wider window: the canvas keeps the reference width, so it gets taller in units.
        Screen.SetPictureSize(1080, 2400);
        Idle();
        Assert.Equal(1f, canvas.scaleFactor, 4);
        Assert.Equal(new Vector4(860, 2280, 1060, 2380), Box(corner));
        Assert.Equal(new Vector2(540, 1200), canvas.ScreenToCanvasPoint(new Vector2(1080, 2400)));
    }

    [Fact]
    public void A_vertical_list_stacks_rows_from_the_top_and_grows_to_hold_them()
    {
        var canvas = NewCanvas();
        var list = Element<VerticalLayoutGroup>(canvas.transform, "List", Vector2.Zero, new Vector2(500, 10));
        list.spacing = 10f;
        list.padding = new RectOffset(5, 5, 20, 20);
        list.childForceExpand = true;
        list.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var rows = new RectTransform[3];
        for (int i = 0; i < 3; i++) rows[i] = Element<Image>(list.transform, $"Row{i}", Vector2.Zero, new Vector2(100, 100 + i * 50)).rectTransform;
        Idle();

        var listRect = (RectTransform)list.transform;
        Assert.Equal(20 + 100 + 10 + 150 + 10 + 200 + 20, listRect.rect.height, 3);
        float top = Box(listRect).W;
        // Rows in pixels (half a unit each): 20 units of padding, then each row and 10 units apart, full width.
        Assert.Equal(top - 10f, Box(rows[0]).W, 3);
        Assert.Equal(top - 10f - 50f - 5f, Box(rows[1]).W, 3);
        Assert.Equal(Box(listRect).X + 2.5f, Box(rows[2]).X, 3);
        Assert.Equal(490f, rows[2].rect.width, 3);
    }

    [Fact]
    public void Native_size_takes_the_sprites_pixels_whatever_the_anchors()
    {
        var canvas = NewCanvas();
        var img = Element<Image>(canvas.transform, "Icon", Vector2.Zero, new Vector2(10, 10));
        img.sprite = new Sprite(new Texture2D(96, 64)) { pixelsPerUnit = 50f };
        img.rectTransform.anchorMin = new Vector2(0.4f, 0.5f);
        img.rectTransform.anchorMax = new Vector2(0.6f, 0.5f);
        img.SetNativeSize();
        Assert.Equal(new Vector2(192, 128), img.rectTransform.rect.size);
    }

    [Theory]
    [InlineData(0.3f, FillMethod.Horizontal, 0)]
    [InlineData(0.6f, FillMethod.Horizontal, 1)]
    [InlineData(0.5f, FillMethod.Vertical, 0)]
    public void A_filled_bar_with_rounded_ends_keeps_its_corners_and_covers_exactly_its_share(float amount, FillMethod method, int origin)
    {
        // A 100 x 20 sprite with 10-pixel rounded ends, on a 400 x 40 bar.
        var tex = new Texture2D(100, 20);
        var sprite = new Sprite(tex, border: new Vector4(10, 10, 10, 10));
        var canvas = NewCanvas();
        var bar = Element<Image>(canvas.transform, "Bar", Vector2.Zero, new Vector2(400, 40));
        bar.sprite = sprite;
        bar.type = ImageType.Filled;
        bar.fillMethod = method;
        bar.fillOrigin = origin;
        bar.fillAmount = amount;
        var rect = bar.rectTransform.rect;
        var verts = new List<UIVertex>();
        ImageGeometry.Build(bar, rect, verts);

        var filled = ImageGeometry.FillRect(rect, method, origin, amount);
        float minX = verts.Min(v => v.position.X), maxX = verts.Max(v => v.position.X);
        float minY = verts.Min(v => v.position.Y), maxY = verts.Max(v => v.position.Y);
        Assert.Equal(new Vector4(filled.xMin, filled.yMin, filled.xMax, filled.yMax), new Vector4(minX, minY, maxX, maxY));
        // The end at the fill's origin shows the sprite's own rounded end, unstretched: 10 units for its 10 pixels.
        bool vertical = method == FillMethod.Vertical;
        float edge = vertical ? rect.yMin : origin == 1 ? rect.xMax : rect.xMin;
        float inner = edge + (origin == 1 ? -10f : 10f);
        float expectedUv = vertical ? 0.5f : origin == 1 ? 0.9f : 0.1f;
        Assert.Contains(verts, v => MathF.Abs((vertical ? v.position.Y : v.position.X) - inner) < 1e-3f
            && MathF.Abs((vertical ? v.uv.Y : v.uv.X) - expectedUv) < 1e-3f);
    }
}
