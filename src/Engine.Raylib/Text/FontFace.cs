using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>One rasterised size of the UI font, with the glyph metrics layout needs.</summary>
internal sealed unsafe class FontFace
{
    public readonly Font font;
    readonly bool owned;

    public FontFace(Font font, bool owned)
    {
        this.font = font;
        this.owned = owned;
    }

    public int BaseSize => font.BaseSize;

    /// <summary>How far raylib moves the pen for a character at this size, in pixels.</summary>
    public int AdvancePixels(int codepoint)
    {
        int i = RL.GetGlyphIndex(font, codepoint);
        int adv = font.Glyphs[i].AdvanceX;
        return adv != 0 ? adv : (int)font.Recs[i].Width;
    }

    public void Unload()
    {
        if (owned) RL.UnloadFont(font);
    }
}
