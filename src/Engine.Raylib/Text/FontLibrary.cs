using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The UI's TrueType font, rasterised per pixel size on first use so glyphs land one texel to one pixel. Text is
/// laid out from the stored metrics of DejaVu Sans Bold, so that face is looked for first; another bold sans from
/// fontconfig draws the same layout with slightly different glyphs, and without any usable font file the text
/// falls back to raylib's own bitmap font.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    const int MinPixels = 6, MaxPixels = 200;
    static readonly int[] Codepoints = BuildCodepoints();

    readonly byte[]? data;
    readonly string fileType = ".ttf";
    readonly Dictionary<int, FontFace> faces = new();
    FontFace? fallback;

    public string FontName { get; }

    public FontLibrary()
    {
        string? path = FindFontFile();
        if (path != null)
        {
            try
            {
                data = File.ReadAllBytes(path);
                fileType = Path.GetExtension(path).ToLowerInvariant();
            }
            catch (Exception e)
            {
                Log.Warning($"font '{path}' could not be read ({e.Message}); text uses raylib's built-in font");
                data = null;
            }
        }
        else Log.Warning("no TrueType font found (fontconfig's bold sans or DejaVu Sans Bold); text uses raylib's built-in font");
        FontName = data != null ? Path.GetFileName(path!) : "raylib default";
        if (data != null && Face(64) == fallback)
            Log.Warning($"font '{path}' could not be loaded; text uses raylib's built-in font");
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x221E, 0x2605, 0x2713, 0x2715]);
        return list.ToArray();
    }

    /// <summary>DejaVu Sans Bold where fontconfig or a well-known path has it, else fontconfig's bold sans.</summary>
    internal static string? FindFontFile()
    {
        var dejavu = AskFontconfig("DejaVu Sans:style=Bold");
        // fontconfig always answers with something; only the face the metrics were made from counts here.
        if (Usable(dejavu) && Path.GetFileName(dejavu!).Equals("DejaVuSans-Bold.ttf", StringComparison.OrdinalIgnoreCase)) return dejavu;
        string[] known =
        [
            "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        ];
        foreach (var k in known) if (Usable(k)) return k;
        var found = AskFontconfig("sans:bold");
        if (Usable(found)) return found;
        string[] others =
        [
            @"C:\Windows\Fonts\arialbd.ttf",
            "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
            "/Library/Fonts/Arial Bold.ttf",
        ];
        foreach (var k in others) if (Usable(k)) return k;
        return null;
    }

    static bool Usable(string? path) =>
        !string.IsNullOrEmpty(path) && File.Exists(path)
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    static string? AskFontconfig(string pattern)
    {
        var psi = new ProcessStartInfo("fc-match");
        psi.ArgumentList.Add("--format=%{file}");
        psi.ArgumentList.Add(pattern);
        return RunLookup(psi, LookupTimeoutMs);
    }

    const int LookupTimeoutMs = 5000;

    /// <summary>Runs a lookup program and returns its trimmed output, or null when it fails or outlives the timeout.</summary>
    internal static string? RunLookup(ProcessStartInfo psi, int timeoutMs)
    {
        try
        {
            psi.RedirectStandardOutput = true;
            psi.RedirectStandardError = true;
            psi.UseShellExecute = false;
            psi.CreateNoWindow = true;
            using var p = Process.Start(psi);
            if (p == null) return null;
            // Both pipes are read in the background: a blocking read would wait for a hung program forever and the
            // timeout would never come, and an unread standard error could fill up and hang it.
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeoutMs))
            {
                try { p.Kill(entireProcessTree: true); } catch (Exception) { /* it ended on its own meanwhile */ }
                return null;
            }
            return p.ExitCode == 0 ? output.GetAwaiter().GetResult().Trim() : null;
        }
        catch (Exception)
        {
            // No fontconfig on this system: the known paths are tried next.
            return null;
        }
    }

    /// <summary>The face rasterised nearest to a pixel size (raylib's size: ascender to descender).</summary>
    public FontFace Face(float pixels)
    {
        if (data == null) return Fallback();
        int size = Math.Clamp((int)MathF.Round(pixels), MinPixels, MaxPixels);
        if (faces.TryGetValue(size, out var face)) return face;
        var font = RL.LoadFontFromMemory(fileType, data, size, Codepoints, Codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            face = Fallback();
        }
        else
        {
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            DropGlyphImages(font);
            face = new FontFace(font, owned: true);
        }
        faces[size] = face;
        return face;
    }

    /// <summary>
    /// raylib keeps every glyph's bitmap after building the atlas, for drawing text into images on the CPU, which
    /// nothing here does; the atlas on the GPU is all the drawing needs, and the bitmaps of the large sizes are
    /// megabytes.
    /// </summary>
    static void DropGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            RL.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    FontFace Fallback()
    {
        if (fallback != null) return fallback;
        var f = RL.GetFontDefault();
        fallback = new FontFace(f, owned: false);
        return fallback;
    }

    public void Dispose()
    {
        foreach (var f in faces.Values) f.Unload();
        faces.Clear();
    }
}
