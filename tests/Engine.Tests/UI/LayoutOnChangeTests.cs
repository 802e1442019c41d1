using System.Numerics;
using Engine.Raylib;

namespace Engine.Tests.UI;

/// <summary>
/// A canvas is laid out again only when something under it changed. Each case makes one kind of change to a
/// settled screen and lets the frame loop run; a layout forced afterwards must then find nothing left to move. A
/// change the loop failed to notice shows as a rectangle still where the old layout left it.
/// </summary>
public sealed class LayoutOnChangeTests : UITest
{
    /// <summary>A fitted column of rows (one sized by its layout element), a fitted label, a fitted icon and a grid.</summary>
    sealed class Fixture
    {
        public readonly Canvas canvas;
        public readonly VerticalLayoutGroup list;
        public readonly RectTransform[] rows = new RectTransform[3];
        public readonly LayoutElement rowSize;
        public readonly Text label;
        public readonly Image icon;
        public readonly GridLayoutGroup grid;
        public readonly RectTransform freeCorner;

        public Fixture()
        {
            canvas = NewCanvas();
            list = Element<VerticalLayoutGroup>(canvas.transform, "List", new Vector2(-200, 0), new Vector2(400, 10));
            list.spacing = 10f;
            list.padding = new RectOffset(5, 5, 20, 20);
            list.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
            for (int i = 0; i < rows.Length; i++)
                rows[i] = Element<Image>(list.transform, $"Row{i}", Vector2.Zero, new Vector2(100 + i * 20, 60 + i * 30)).rectTransform;
            rowSize = rows[1].gameObject.AddComponent<LayoutElement>();
            rowSize.preferredHeight = 120f;

            label = Element<Text>(canvas.transform, "Label", new Vector2(200, 300), new Vector2(300, 50));
            label.text = "Short";
            var fit = label.gameObject.AddComponent<ContentSizeFitter>();
            fit.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
            fit.verticalFit = ContentSizeFitter.FitMode.PreferredSize;

            icon = Element<Image>(canvas.transform, "Icon", new Vector2(200, -300), new Vector2(10, 10));
            icon.sprite = new Sprite(new Texture2D(64, 32));
            icon.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = ContentSizeFitter.FitMode.PreferredSize;

            grid = Element<GridLayoutGroup>(canvas.transform, "Grid", new Vector2(200, 0), new Vector2(400, 300));
            grid.cellSize = new Vector2(80, 80);
            grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
            grid.constraintCount = 3;
            for (int i = 0; i < 5; i++) Element<Image>(grid.transform, $"Cell{i}", Vector2.Zero, new Vector2(10, 10));

            // A stretched panel whose child hangs from its top right corner: moved whenever the panel changes size.
            var panel = Element<Image>(canvas.transform, "Panel", new Vector2(0, -600), new Vector2(300, 200)).rectTransform;
            freeCorner = Element<Image>(panel, "Corner", Vector2.Zero, new Vector2(40, 40)).rectTransform;
            freeCorner.anchorMin = freeCorner.anchorMax = Vector2.One;
        }

        public RectTransform Root => (RectTransform)canvas.transform;
        public RectTransform Panel => (RectTransform)freeCorner.parent!;
    }

    /// <summary>Where every rectangle under the root is, in drawing order.</summary>
    static List<(string, Vector3, Vector2, Vector2)> Placements(RectTransform root)
    {
        var all = new List<(string, Vector3, Vector2, Vector2)>();
        void Walk(Transform t)
        {
            if (t is RectTransform rt) all.Add((rt.name, rt.localPosition, rt.sizeDelta, rt.rect.size));
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i));
        }
        Walk(root);
        return all;
    }

    [Theory]
    [InlineData("row size")]
    [InlineData("row anchors")]
    [InlineData("row pivot")]
    [InlineData("panel offsets")]
    [InlineData("panel size by axis")]
    [InlineData("row moved by hand")]
    [InlineData("row moved by its anchored position")]
    [InlineData("preferred height")]
    [InlineData("ignored by the layout")]
    [InlineData("layout element switched off")]
    [InlineData("list spacing")]
    [InlineData("list padding")]
    [InlineData("list alignment")]
    [InlineData("list stretches its rows")]
    [InlineData("fitter mode")]
    [InlineData("grid cells")]
    [InlineData("grid columns")]
    [InlineData("label text")]
    [InlineData("label font size")]
    [InlineData("label line spacing")]
    [InlineData("label wrapping")]
    [InlineData("icon sprite")]
    [InlineData("group added")]
    [InlineData("layout element removed")]
    [InlineData("row added")]
    [InlineData("row removed")]
    [InlineData("row switched off")]
    [InlineData("row reordered")]
    [InlineData("row moved to the grid")]
    [InlineData("picture resized")]
    public void A_change_lays_out_its_canvas_again_by_the_next_frame(string change)
    {
        var ui = new Fixture();
        Idle(3);
        switch (change)
        {
            case "row size": ui.rows[0].sizeDelta = new Vector2(150, 90); break;
            case "row anchors": ui.rows[2].anchorMin = new Vector2(0.5f, 0.5f); break;
            case "row pivot": ui.rows[0].pivot = new Vector2(0f, 0.2f); break;
            case "panel offsets": ui.Panel.offsetMax += new Vector2(60, 30); break;
            case "panel size by axis": ui.Panel.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 420f); break;
            case "row moved by hand": ui.rows[1].localPosition += new Vector3(30, 40, 0); break;
            case "row moved by its anchored position": ui.rows[2].anchoredPosition += new Vector2(-20, 15); break;
            case "preferred height": ui.rowSize.preferredHeight = 200f; break;
            case "ignored by the layout": ui.rowSize.ignoreLayout = true; break;
            case "layout element switched off": ui.rowSize.ignoreLayout = true; Idle(2); ui.rowSize.enabled = false; break;
            case "list spacing": ui.list.spacing = 40f; break;
            case "list padding": ui.list.padding = new RectOffset(30, 5, 60, 10); break;
            case "list alignment": ui.list.childAlignment = TextAnchor.UpperRight; break;
            case "list stretches its rows": ui.list.childForceExpand = true; break;
            case "fitter mode": ui.list.GetComponent<ContentSizeFitter>()!.horizontalFit = ContentSizeFitter.FitMode.PreferredSize; break;
            case "grid cells": ui.grid.cellSize = new Vector2(120, 60); break;
            case "grid columns": ui.grid.constraintCount = 2; break;
            case "label text": ui.label.text = "A much longer line of text"; break;
            case "label font size": ui.label.fontSize = 80; break;
            case "label line spacing": ui.label.text = "Two\nlines"; Idle(2); ui.label.lineSpacing = 2f; break;
            case "label wrapping": ui.label.GetComponent<ContentSizeFitter>()!.horizontalFit = ContentSizeFitter.FitMode.Unconstrained; ui.label.text = "Words that wrap at the width"; Idle(2); ui.label.wrap = false; break;
            case "icon sprite": ui.icon.sprite = new Sprite(new Texture2D(200, 50)); break;
            case "group added": ui.Panel.gameObject.AddComponent<HorizontalLayoutGroup>(); break;
            case "layout element removed": ui.rowSize.ignoreLayout = true; Idle(2); Object.Destroy(ui.rowSize); break;
            case "row added": Element<Image>(ui.list.transform, "Row3", Vector2.Zero, new Vector2(90, 70)); break;
            case "row removed": Object.Destroy(ui.rows[0].gameObject); break;
            case "row switched off": ui.rows[1].gameObject.SetActive(false); break;
            case "row reordered": ui.rows[2].SetAsFirstSibling(); break;
            case "row moved to the grid": ui.rows[0].SetParent(ui.grid.transform, false); break;
            case "picture resized": Screen.SetPictureSize(720, 1280); break;
        }
        Idle(3);

        var laidOut = Placements(ui.Root);
        LayoutRebuilder.Rebuild(ui.Root);
        Assert.Equal(Placements(ui.Root), laidOut);
    }
}
