using Engine;

namespace Game.Content.Rooms;

/// <summary>
/// The grey patterns the rock and the trims of every room are drawn with, made here in code and tinted by the
/// room's colours: dressed stone laid in courses for the rock, and a moulded edge for the trims of floors,
/// ceilings and walls. One texture each, shared by every room, so a room's look costs no more draw calls than
/// its colours do. The patterns depend only on fixed seeds: every run looks the same.
/// </summary>
public static class RoomTextures
{
    /// <summary>Room units one masonry texture spans on each side (two cells).</summary>
    public const float MasonryTile = 2f;
    /// <summary>Room units one trim texture spans along its run (one cell).</summary>
    public const float TrimTile = 1f;

    const int MasonrySize = 128;
    const int StoneRows = 4;
    const int TrimLength = 64, TrimDepth = 16;

    static Texture2D? masonry, trim;

    /// <summary>Stones in courses, half a stone offset every other course, with mortar joints and worn faces.</summary>
    public static Texture2D Masonry => masonry ?? LazyInitializer.EnsureInitialized(ref masonry,
        () => new Texture2D(MasonrySize, MasonrySize, PaintMasonry) { name = "Room Masonry", wrapMode = TextureWrapMode.Repeat });

    /// <summary>A trim's face: the rock side (v = 0) in shadow, a bevelled lip at the open side (v = 1), a joint every tile.</summary>
    public static Texture2D Trim => trim ?? LazyInitializer.EnsureInitialized(ref trim,
        () => new Texture2D(TrimLength, TrimDepth, PaintTrim) { name = "Room Trim", wrapMode = TextureWrapMode.Repeat });

    static void PaintMasonry(Color32[] px)
    {
        const int n = MasonrySize, rowHeight = n / StoneRows, stoneWidth = n / 2, joint = 2;
        for (int y = 0; y < n; y++)
        {
            int row = y / rowHeight, inRow = y % rowHeight;
            int shift = row % 2 == 0 ? 0 : stoneWidth / 2;
            for (int x = 0; x < n; x++)
            {
                int sx = (x + shift) % n, stone = sx / stoneWidth, inStone = sx % stoneWidth;
                float v;
                if (inRow < joint || inStone < joint) v = 0.68f;
                else
                {
                    // Each stone a shade of its own, lit a little on its upper edge and shaded on its lower one.
                    float own = 0.86f + 0.1f * Hash01(stone * 7 + row * 131);
                    float edge = inRow >= rowHeight - 3 ? 0.08f : inRow < joint + 2 ? -0.1f : 0f;
                    float grain = 0.05f * (Hash01(x * 977 + y * 4111) - 0.5f);
                    v = own + edge + grain;
                }
                px[y * n + x] = Grey(v);
            }
        }
    }

    static void PaintTrim(Color32[] px)
    {
        for (int y = 0; y < TrimDepth; y++)
        {
            float t = (y + 0.5f) / TrimDepth;
            // Shadow where the trim meets the rock, a plain face, then a bright lip with a fine line under it.
            float across = t < 0.2f ? 0.62f + t : t > 0.8f ? 1f : t > 0.72f ? 0.78f : 0.9f;
            for (int x = 0; x < TrimLength; x++)
            {
                float v = x < 2 ? across * 0.7f : across + 0.04f * (Hash01(x * 313 + y * 71) - 0.5f);
                px[y * TrimLength + x] = Grey(v);
            }
        }
    }

    static Color32 Grey(float v)
    {
        byte b = (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return new Color32(b, b, b, 255);
    }

    static float Hash01(int i)
    {
        uint h = (uint)i * 0x9e3779b1u;
        h ^= h >> 15; h *= 0x85ebca77u;
        h ^= h >> 13; h *= 0xc2b2ae3du;
        h ^= h >> 16;
        return (h & 0xffffff) / (float)0x1000000;
    }
}
