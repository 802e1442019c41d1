using System.Globalization;
using System.Text;

namespace Engine.Typography;

/// <summary>
/// How a font sets text, without its outlines: the pen advance of every character it covers, the vertical
/// metrics of a line and the kerning of character pairs. Values are kept in font units; the per-em accessors
/// divide by <see cref="unitsPerEm"/>, so multiplying by a font size gives canvas units. The headless host and the
/// window lay out text from the same metrics, which is why they break lines and pick best-fit sizes alike.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>Advances of the low code points sit in an array; the rest (punctuation, symbols) in a table.</summary>
    const int DirectRange = 0x0250;

    readonly ushort[] direct = new ushort[DirectRange];
    readonly bool[] directKnown = new bool[DirectRange];
    readonly Dictionary<int, ushort> others = new();
    readonly Dictionary<long, short> kerning = new();

    public string name { get; }
    public int unitsPerEm { get; }
    /// <summary>Height above the baseline, font units (positive).</summary>
    public int ascent { get; }
    /// <summary>Depth below the baseline, font units (negative).</summary>
    public int descent { get; }
    public int lineGap { get; }
    /// <summary>The character whose advance stands in for characters the font lacks.</summary>
    public int fallback { get; }

    public FontMetrics(string name, int unitsPerEm, int ascent, int descent, int lineGap, int fallback = '?')
    {
        if (unitsPerEm <= 0) throw new ArgumentOutOfRangeException(nameof(unitsPerEm), "units per em must be positive");
        this.name = name;
        this.unitsPerEm = unitsPerEm;
        this.ascent = ascent;
        this.descent = descent;
        this.lineGap = lineGap;
        this.fallback = fallback;
    }

    /// <summary>Height above the baseline per em of font size.</summary>
    public float ascentEm => ascent / (float)unitsPerEm;
    /// <summary>Depth below the baseline per em of font size (negative).</summary>
    public float descentEm => descent / (float)unitsPerEm;
    /// <summary>Distance between the baselines of two lines at line spacing 1, per em.</summary>
    public float lineHeightEm => (ascent - descent + lineGap) / (float)unitsPerEm;
    /// <summary>
    /// Ascent-to-descent height per em. Rasterisers that size a face by pixel height (stb_truetype, and raylib
    /// through it) must be asked for font size x this to draw glyphs at the size the layout assumed.
    /// </summary>
    public float pixelHeightPerEm => (ascent - descent) / (float)unitsPerEm;

    public int glyphCount => others.Count + CountDirect();
    public int kerningPairCount => kerning.Count;

    int CountDirect()
    {
        int n = 0;
        for (int i = 0; i < DirectRange; i++) if (directKnown[i]) n++;
        return n;
    }

    public void SetAdvance(int codepoint, int advanceUnits)
    {
        if (codepoint < 0 || codepoint > 0x10FFFF) throw new ArgumentOutOfRangeException(nameof(codepoint));
        var units = (ushort)Math.Clamp(advanceUnits, 0, ushort.MaxValue);
        if (codepoint < DirectRange) { direct[codepoint] = units; directKnown[codepoint] = true; }
        else others[codepoint] = units;
    }

    public void SetKerning(int left, int right, int units)
    {
        if (units == 0) kerning.Remove(PairKey(left, right));
        else kerning[PairKey(left, right)] = (short)Math.Clamp(units, short.MinValue, short.MaxValue);
    }

    static long PairKey(int left, int right) => ((long)left << 21) | (uint)right;

    public bool HasGlyph(int codepoint) =>
        codepoint >= 0 && codepoint < DirectRange ? directKnown[codepoint] : others.ContainsKey(codepoint);

    /// <summary>Pen advance in font units; a character the font lacks advances like the fallback character.</summary>
    public int AdvanceUnits(int codepoint)
    {
        if (codepoint >= 0 && codepoint < DirectRange)
        {
            if (directKnown[codepoint]) return direct[codepoint];
        }
        else if (others.TryGetValue(codepoint, out var u)) return u;
        if (codepoint == '\t') return 4 * AdvanceUnits(' ');
        if (codepoint == fallback) return 0;
        return AdvanceUnits(fallback);
    }

    /// <summary>Pen advance per em of font size.</summary>
    public float Advance(int codepoint) => AdvanceUnits(codepoint) / (float)unitsPerEm;

    /// <summary>Extra pen movement between a pair, per em (usually negative, zero for most pairs).</summary>
    public float Kerning(int left, int right) =>
        kerning.Count != 0 && kerning.TryGetValue(PairKey(left, right), out var k) ? k / (float)unitsPerEm : 0f;

    /// <summary>Font units of one kerning pair (zero when the pair is not kerned).</summary>
    public int KerningUnits(int left, int right) => kerning.TryGetValue(PairKey(left, right), out var k) ? k : 0;

    static FontMetrics? _default;

    /// <summary>
    /// The UI font (DejaVu Sans Bold) as stored in assets/Fonts and built into the engine, so text measures the
    /// same with or without a window and whatever fonts the machine has. Read only, so every run shares it.
    /// </summary>
    public static FontMetrics Default => _default ??= LoadBuiltIn();

    public const string BuiltInResource = "Fonts/DejaVuSans-Bold.metrics";

    static FontMetrics LoadBuiltIn()
    {
        using var stream = typeof(FontMetrics).Assembly.GetManifestResourceStream(BuiltInResource)
            ?? throw new InvalidOperationException($"the engine was built without its font metrics '{BuiltInResource}'");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return Parse(reader.ReadToEnd(), BuiltInResource);
    }

    /// <summary>
    /// Reads the text form written by <see cref="Write"/>. Every fault names the source and the line, and
    /// nothing half-read is returned.
    /// </summary>
    public static FontMetrics Parse(string text, string source = "font metrics")
    {
        string? fontName = null;
        int? upem = null, asc = null, desc = null, gap = null, fb = null;
        FontMetrics? m = null;
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var raw = lines[i].Trim();
            if (raw.Length == 0 || raw[0] == '#') continue;
            string where = $"{source}:{i + 1}";
            int space = raw.IndexOf(' ');
            string key = space < 0 ? raw : raw[..space];
            string rest = space < 0 ? "" : raw[(space + 1)..].Trim();
            if (key is "g" or "k")
            {
                m ??= Build(where);
                var parts = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (key == "g")
                {
                    if (parts.Length != 2) throw Fault(where, "a glyph line is 'g <code point in hex> <advance>'");
                    m.SetAdvance(Codepoint(parts[0], where), Number(parts[1], where, 0, ushort.MaxValue));
                }
                else
                {
                    if (parts.Length != 3) throw Fault(where, "a kerning line is 'k <left hex> <right hex> <units>'");
                    m.SetKerning(Codepoint(parts[0], where), Codepoint(parts[1], where), Number(parts[2], where, short.MinValue, short.MaxValue));
                }
                continue;
            }
            if (m != null) throw Fault(where, $"'{key}' must come before the first glyph");
            switch (key)
            {
                case "font": fontName = rest.Length > 0 ? rest : throw Fault(where, "the font needs a name"); break;
                case "unitsPerEm": upem = Number(rest, where, 16, 16384); break;
                case "ascent": asc = Number(rest, where, 0, short.MaxValue); break;
                case "descent": desc = Number(rest, where, short.MinValue, 0); break;
                case "lineGap": gap = Number(rest, where, 0, short.MaxValue); break;
                case "fallback": fb = Codepoint(rest, where); break;
                default: throw Fault(where, $"unknown entry '{key}' (known: font, unitsPerEm, ascent, descent, lineGap, fallback, g, k)");
            }
        }
        m ??= Build($"{source}:{lines.Length}");
        if (!m.HasGlyph(m.fallback)) throw new FormatException($"{source}: the fallback character U+{m.fallback:X4} has no glyph line");
        return m;

        FontMetrics Build(string where)
        {
            if (fontName == null || upem == null || asc == null || desc == null)
                throw Fault(where, "font, unitsPerEm, ascent and descent must come before the glyphs");
            return new FontMetrics(fontName, upem.Value, asc.Value, desc.Value, gap ?? 0, fb ?? '?');
        }
    }

    static FormatException Fault(string where, string message) => new($"{where}: {message}");

    static int Codepoint(string s, string where)
    {
        if (!int.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int cp) || cp < 0 || cp > 0x10FFFF)
            throw Fault(where, $"'{s}' is not a code point in hex");
        return cp;
    }

    static int Number(string s, string where, int min, int max)
    {
        if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
            throw Fault(where, $"'{s}' is not a whole number from {min} to {max}");
        return v;
    }

    /// <summary>The text form: header lines, one "g" line per character, one "k" line per kerned pair, sorted.</summary>
    public string Write(string? comment = null)
    {
        var sb = new StringBuilder();
        if (comment != null)
            foreach (var line in comment.Replace("\r\n", "\n").Split('\n')) sb.Append("# ").Append(line).Append('\n');
        var inv = CultureInfo.InvariantCulture;
        sb.Append("font ").Append(name).Append('\n');
        sb.Append("unitsPerEm ").Append(unitsPerEm.ToString(inv)).Append('\n');
        sb.Append("ascent ").Append(ascent.ToString(inv)).Append('\n');
        sb.Append("descent ").Append(descent.ToString(inv)).Append('\n');
        sb.Append("lineGap ").Append(lineGap.ToString(inv)).Append('\n');
        sb.Append("fallback ").Append(fallback.ToString("X4", inv)).Append('\n');
        var cps = new List<int>();
        for (int i = 0; i < DirectRange; i++) if (directKnown[i]) cps.Add(i);
        foreach (var cp in others.Keys) cps.Add(cp);
        cps.Sort();
        foreach (var cp in cps) sb.Append("g ").Append(cp.ToString("X4", inv)).Append(' ').Append(AdvanceUnits(cp).ToString(inv)).Append('\n');
        var pairs = new List<long>(kerning.Keys);
        pairs.Sort();
        foreach (var key in pairs)
        {
            int left = (int)(key >> 21), right = (int)(key & 0x1FFFFF);
            sb.Append("k ").Append(left.ToString("X4", inv)).Append(' ').Append(right.ToString("X4", inv)).Append(' ')
              .Append(kerning[key].ToString(inv)).Append('\n');
        }
        return sb.ToString();
    }
}
