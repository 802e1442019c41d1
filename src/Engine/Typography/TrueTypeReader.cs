using System.Buffers.Binary;

namespace Engine.Typography;

/// <summary>
/// Reads the layout metrics out of a TrueType or OpenType file: units per em (head), the line's vertical
/// metrics (hhea, the values stb_truetype sizes faces by), advances (hmtx) through the Unicode character map
/// (cmap formats 4 and 12) and the pair kerning of a version-0 kern table. Outlines are never touched.
/// A damaged file gives an <see cref="InvalidDataException"/> naming the table that was wrong.
/// </summary>
public static class TrueTypeReader
{
    /// <summary>The character ranges the UI stores: Latin, punctuation, currency, arrows and common symbols.</summary>
    public static readonly (int first, int last)[] UiRanges =
    [
        (0x0020, 0x007E), (0x00A0, 0x017F), (0x2000, 0x206F), (0x20A0, 0x20CF), (0x2190, 0x21FF),
        (0x25A0, 0x25FF), (0x2600, 0x26FF), (0x2700, 0x27BF),
    ];

    /// <summary>The comment at the top of the stored metrics file, so a regenerated file compares equal.</summary>
    public const string StoredFileHeader =
        "Layout metrics of DejaVu Sans Bold (DejaVuSans-Bold.ttf), in font units: made by generate-metrics.cs beside this file.\n" +
        "g <code point> <advance>; k <left> <right> <kerning>. The engine builds this file in; do not edit by hand.";

    public static FontMetrics Read(byte[] file, string name, IReadOnlyList<(int first, int last)>? ranges = null)
    {
        ranges ??= UiRanges;
        var tables = ReadDirectory(file);
        var head = Table(file, tables, "head", 54);
        var hhea = Table(file, tables, "hhea", 36);
        var maxp = Table(file, tables, "maxp", 6);
        var hmtx = Table(file, tables, "hmtx", 4);
        var cmap = Table(file, tables, "cmap", 4);

        int unitsPerEm = U16(head, 18);
        if (unitsPerEm < 16 || unitsPerEm > 16384) throw Bad("head", $"units per em {unitsPerEm} is out of range");
        int ascent = I16(hhea, 4), descent = I16(hhea, 6), lineGap = I16(hhea, 8);
        if (descent > 0) descent = -descent; // a few fonts store the depth as a positive number
        int numberOfHMetrics = U16(hhea, 34);
        int numGlyphs = U16(maxp, 4);
        if (numberOfHMetrics == 0 || numberOfHMetrics * 4 > hmtx.Length) throw Bad("hmtx", "fewer horizontal metrics than hhea promises");

        var glyphOf = CharacterMap(cmap);
        var metrics = new FontMetrics(name, unitsPerEm, ascent, Math.Min(descent, 0), Math.Max(lineGap, 0));
        var codepointsOfGlyph = new Dictionary<int, List<int>>();
        foreach (var (first, last) in ranges)
        {
            for (int cp = first; cp <= last; cp++)
            {
                if (!glyphOf.TryGetValue(cp, out int glyph) || glyph == 0 || glyph >= Math.Max(numGlyphs, 1)) continue;
                int index = Math.Min(glyph, numberOfHMetrics - 1);
                metrics.SetAdvance(cp, U16(hmtx, index * 4));
                if (!codepointsOfGlyph.TryGetValue(glyph, out var list)) codepointsOfGlyph[glyph] = list = new List<int>(1);
                list.Add(cp);
            }
        }
        if (!metrics.HasGlyph(metrics.fallback)) throw Bad("cmap", "the font has no '?' to stand in for missing characters");
        if (tables.TryGetValue("kern", out var kernAt)) ReadKerning(Slice(file, kernAt, "kern"), codepointsOfGlyph, metrics);
        return metrics;
    }

    static Dictionary<string, (int offset, int length)> ReadDirectory(byte[] file)
    {
        if (file.Length < 12) throw Bad("file", "too short for a font");
        uint version = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565)
            throw Bad("file", "not a TrueType or OpenType font (a collection or another format)");
        int count = U16(file, 4);
        if (12 + count * 16 > file.Length) throw Bad("file", "the table directory runs past the end");
        var tables = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int at = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(file, at, 4);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8));
            long length = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 12));
            if (offset + length > file.Length) throw Bad(tag.Trim(), "the table runs past the end of the file");
            tables[tag] = ((int)offset, (int)length);
        }
        return tables;
    }

    static byte[] Table(byte[] file, Dictionary<string, (int offset, int length)> tables, string tag, int minLength)
    {
        if (!tables.TryGetValue(tag, out var at)) throw Bad(tag, "the table is missing");
        var t = Slice(file, at, tag);
        if (t.Length < minLength) throw Bad(tag, "the table is too short");
        return t;
    }

    static byte[] Slice(byte[] file, (int offset, int length) at, string tag) => file.AsSpan(at.offset, at.length).ToArray();

    /// <summary>Code point to glyph index, from the best Unicode subtable the font has.</summary>
    static Dictionary<int, int> CharacterMap(byte[] cmap)
    {
        int count = U16(cmap, 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int at = 4 + i * 8;
            if (at + 8 > cmap.Length) throw Bad("cmap", "the encoding records run past the table");
            int platform = U16(cmap, at), encoding = U16(cmap, at + 2);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(cmap.AsSpan(at + 4));
            if (offset < 0 || offset + 4 > cmap.Length) throw Bad("cmap", "a subtable lies outside the table");
            int format = U16(cmap, offset);
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 4,
                (0, _, 12) => 3,
                (3, 1, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            if (rank > bestRank) { bestRank = rank; best = offset; }
        }
        if (best < 0) throw Bad("cmap", "no Unicode character map (format 4 or 12)");
        var map = new Dictionary<int, int>();
        if (U16(cmap, best) == 12) Format12(cmap, best, map);
        else Format4(cmap, best, map);
        return map;
    }

    static void Format4(byte[] t, int at, Dictionary<int, int> map)
    {
        int length = U16(t, at + 2);
        if (at + length > t.Length || length < 16) throw Bad("cmap", "format 4 subtable runs past the table");
        int segCount = U16(t, at + 6) / 2;
        int ends = at + 14, starts = ends + segCount * 2 + 2, deltas = starts + segCount * 2, rangeOffsets = deltas + segCount * 2;
        if (rangeOffsets + segCount * 2 > at + length) throw Bad("cmap", "format 4 segments run past the subtable");
        for (int s = 0; s < segCount; s++)
        {
            int end = U16(t, ends + s * 2), start = U16(t, starts + s * 2);
            int delta = I16(t, deltas + s * 2);
            int rangeAt = rangeOffsets + s * 2;
            int rangeOffset = U16(t, rangeAt);
            if (start > end) continue;
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int g = rangeAt + rangeOffset + (c - start) * 2;
                    if (g + 2 > t.Length) throw Bad("cmap", "a format 4 glyph index lies outside the table");
                    glyph = U16(t, g);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = glyph;
            }
        }
    }

    static void Format12(byte[] t, int at, Dictionary<int, int> map)
    {
        if (at + 16 > t.Length) throw Bad("cmap", "format 12 header runs past the table");
        long groups = BinaryPrimitives.ReadUInt32BigEndian(t.AsSpan(at + 12));
        if (at + 16 + groups * 12 > t.Length) throw Bad("cmap", "format 12 groups run past the table");
        for (int i = 0; i < groups; i++)
        {
            int g = at + 16 + i * 12;
            long start = BinaryPrimitives.ReadUInt32BigEndian(t.AsSpan(g));
            long end = BinaryPrimitives.ReadUInt32BigEndian(t.AsSpan(g + 4));
            long glyph = BinaryPrimitives.ReadUInt32BigEndian(t.AsSpan(g + 8));
            if (end > 0x10FFFF || start > end) continue;
            // Only the planes the UI stores matter; a huge group is clipped rather than expanded.
            for (long c = start; c <= Math.Min(end, 0xFFFF); c++) map[(int)c] = (int)(glyph + (c - start));
        }
    }

    static void ReadKerning(byte[] kern, Dictionary<int, List<int>> codepointsOfGlyph, FontMetrics metrics)
    {
        if (kern.Length < 4 || U16(kern, 0) != 0) return; // Apple's version 1 table: no kerning rather than a wrong one
        int count = U16(kern, 2), at = 4;
        for (int i = 0; i < count; i++)
        {
            if (at + 6 > kern.Length) throw Bad("kern", "a subtable header runs past the table");
            int length = U16(kern, at + 2), coverage = U16(kern, at + 4);
            int format = coverage >> 8;
            bool horizontal = (coverage & 1) != 0, minimum = (coverage & 2) != 0, cross = (coverage & 4) != 0;
            if (format == 0 && horizontal && !minimum && !cross)
            {
                if (at + 14 > kern.Length) throw Bad("kern", "a format 0 subtable is too short");
                int pairs = U16(kern, at + 6);
                if (at + 14 + pairs * 6 > kern.Length) throw Bad("kern", "the kerning pairs run past the table");
                for (int p = 0; p < pairs; p++)
                {
                    int e = at + 14 + p * 6;
                    int left = U16(kern, e), right = U16(kern, e + 2), value = I16(kern, e + 4);
                    if (value == 0 || !codepointsOfGlyph.TryGetValue(left, out var ls) || !codepointsOfGlyph.TryGetValue(right, out var rs)) continue;
                    foreach (var l in ls) foreach (var r in rs) metrics.SetKerning(l, r, value);
                }
            }
            // The 16-bit length overflows in large format 0 tables; their pair count gives the true size.
            int size = format == 0 && at + 8 <= kern.Length ? 14 + U16(kern, at + 6) * 6 : length;
            if (size < 6) break; // a zero length would loop forever; later subtables cannot be found
            at += size;
        }
    }

    static int U16(byte[] b, int at)
    {
        if (at < 0 || at + 2 > b.Length) throw Bad("font", "a value lies outside its table");
        return BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at));
    }

    static int I16(byte[] b, int at)
    {
        if (at < 0 || at + 2 > b.Length) throw Bad("font", "a value lies outside its table");
        return BinaryPrimitives.ReadInt16BigEndian(b.AsSpan(at));
    }

    static InvalidDataException Bad(string table, string message) => new($"font table '{table}': {message}");
}
