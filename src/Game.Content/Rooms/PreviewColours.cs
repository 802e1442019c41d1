/*
 * Keeps the colours that the Draw methods of the room kinds have in common, all fully opaque. A
 * change here shows in each glyph that uses the colour, while colours special to one kind stay
 * there.
 */
using Engine;

namespace Game.Content.Rooms;

/// <summary>The inks of the room picture that several kinds' glyphs share.</summary>
public static class PreviewColours
{
    public static readonly Color32 White = new(245, 245, 245, 255);
    public static readonly Color32 Ink = new(20, 20, 24, 255);
    public static readonly Color32 EnemyRed = new(220, 60, 60, 255);
    public static readonly Color32 Wood = new(168, 112, 58, 255);
    public static readonly Color32 DarkWood = new(110, 70, 35, 255);
    public static readonly Color32 Stone = new(150, 150, 160, 255);
    public static readonly Color32 Steel = new(190, 195, 205, 255);
    public static readonly Color32 Spark = new(255, 236, 80, 255);
}
