using Engine;

namespace Platform;

/// <summary>The house ads advertise the game itself: a generated poster (a two-colour gradient with a light band), a title and a line of text.</summary>
internal static class HousePoster
{
    public const string Title = "LUMORA";

    static readonly (Color top, Color bottom, Color accent)[] palettes =
    {
        (Color.FromHex("#1b1446"), Color.FromHex("#e8456b"), Color.FromHex("#ffd166")),
        (Color.FromHex("#03254c"), Color.FromHex("#1fb5c9"), Color.FromHex("#f6f930")),
        (Color.FromHex("#2d0b3f"), Color.FromHex("#ff8c42"), Color.FromHex("#fff3b0")),
        (Color.FromHex("#0b3d2e"), Color.FromHex("#6ad16a"), Color.FromHex("#fafafa")),
    };

    static readonly string[] lines =
    {
        "Swing in. Strike first. Clear every room.",
        "One web line, a hundred ways to win.",
        "New skins waiting for you. Play now!",
        "Can you beat all the rooms?",
    };

    // Made once in each run, as the game's own sprites are: a run never shows pictures another run made.
    static readonly RuntimeLocal<Sprite?[]> posters = new(() => new Sprite?[palettes.Length]);

    public static int Count => palettes.Length;
    public static Color Accent(int i) => palettes[i % palettes.Length].accent;
    public static Color Dark(int i) => palettes[i % palettes.Length].top;
    public static string Line(int i) => lines[i % lines.Length];

    /// <summary>The poster picture of a palette, made once.</summary>
    public static Sprite Poster(int i)
    {
        i %= palettes.Length;
        var made = posters.Value;
        return made[i] ??= Make(palettes[i]);
    }

    static Sprite Make((Color top, Color bottom, Color accent) p)
    {
        const int w = 54, h = 96;
        var tex = new Texture2D(w, h) { name = "HouseAdPoster" };
        for (int y = 0; y < h; y++)
        {
            var row = Color.Lerp(p.bottom, p.top, y / (float)(h - 1));
            for (int x = 0; x < w; x++)
            {
                // A soft diagonal band of the accent colour gives the poster some movement.
                float d = MathF.Abs((x - w * 0.5f) * 0.8f + (y - h * 0.45f)) / 10f;
                float band = MathF.Max(0f, 1f - d) * 0.35f;
                tex.SetPixel(x, y, Color.Lerp(row, p.accent, band).ToColor32());
            }
        }
        tex.Apply();
        return new Sprite(tex, name: "HouseAdPoster");
    }
}
