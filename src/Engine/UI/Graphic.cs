using System.Numerics;

namespace Engine;

/// <summary>Base of UI elements that draw: a colour and whether the element catches pointers.</summary>
public abstract class Graphic : Behaviour
{
    [Serialized] Color _color = Color.White;
    public bool raycastTarget = true;

    public Color color { get => _color; set => _color = value; }
    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Colour alpha times the alpha of every canvas group above.</summary>
    public float EffectiveAlpha()
    {
        float a = _color.a;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null) a *= g.alpha;
        }
        return a;
    }

    /// <summary>Whether pointers stop here: a raycast target, not switched off by a canvas group above.</summary>
    public bool CatchesPointers()
    {
        if (!raycastTarget || !isActiveAndEnabled) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && !g.blocksRaycasts) return false;
        }
        return true;
    }
}

/// <summary>A piece of a texture to show in the UI, with an optional nine-slice border (left, bottom, right, top, in pixels).</summary>
public sealed class Sprite
{
    public string name = "Sprite";
    public Texture2D texture;
    public Rect textureRect;
    public Vector4 border;
    public float pixelsPerUnit = 100f;

    public Sprite(Texture2D texture, Rect? rect = null, Vector4 border = default, string name = "Sprite")
    {
        this.texture = texture;
        textureRect = rect ?? new Rect(0, 0, texture.width, texture.height);
        this.border = border;
        this.name = name;
    }

    public Vector2 size => textureRect.size;
}

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Shows a sprite (or a plain colour) in its rectangle; filled images show a fraction of it.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 fills from the left, 1 from the right. Vertical: 0 from the bottom, 1 from the top. Radial: 0 from the bottom, clockwise.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    [Serialized] float _fillAmount = 1f;
    public bool preserveAspect;

    public float fillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(value); }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        rectTransform.sizeDelta = sprite.size;
    }
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum FontStyle { Normal, Bold }

/// <summary>A line or block of text in the UI font.</summary>
public sealed class Text : Graphic
{
    [Serialized] string _text = "";
    public int fontSize = 40;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public FontStyle fontStyle = FontStyle.Bold;
    public float lineSpacing = 1f;
    public bool wrap = true;
    /// <summary>Outline drawn around the glyphs; zero width draws none.</summary>
    public Color outlineColor = new(0, 0, 0, 0.8f);
    public float outlineWidth;
    /// <summary>Shrinks the font so the text fits its rectangle.</summary>
    public bool bestFit;

    public string text { get => _text; set => _text = value ?? ""; }

    public Text() => raycastTarget = false;
}
