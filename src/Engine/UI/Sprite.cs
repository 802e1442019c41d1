using System.Numerics;

namespace Engine.UI;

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
