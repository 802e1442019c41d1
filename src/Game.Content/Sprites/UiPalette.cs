using Engine;

namespace Game.Content;

/// <summary>The colours the screens tint the generated sprites with, so every screen keeps one bright look.</summary>
public static class UiPalette
{
    /// <summary>Outlines, rims and dark text: a deep violet rather than black.</summary>
    public static readonly Color Ink = new(0.17f, 0.11f, 0.29f);
    public static readonly Color Cream = new(1f, 0.97f, 0.9f);
    public static readonly Color Green = new(0.36f, 0.86f, 0.32f);
    public static readonly Color Blue = new(0.25f, 0.66f, 1f);
    public static readonly Color Orange = new(1f, 0.6f, 0.16f);
    public static readonly Color Pink = new(1f, 0.38f, 0.62f);
    public static readonly Color Purple = new(0.6f, 0.4f, 0.98f);
    public static readonly Color Red = new(0.95f, 0.24f, 0.27f);
    public static readonly Color Gold = new(1f, 0.8f, 0.2f);
    /// <summary>Panels over the scene.</summary>
    public static readonly Color Panel = new(0.27f, 0.2f, 0.5f);
    public static readonly Color PanelLight = new(0.96f, 0.93f, 1f);
    /// <summary>Rarity tabs of the shop.</summary>
    public static readonly Color Common = Blue, Rare = Purple, Epic = Orange;
}
