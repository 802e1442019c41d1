namespace Engine.Typography;

/// <summary>A laid-out line: a range of the string, its glyphs, where it starts and how wide its visible part is.</summary>
public readonly record struct TextBlockLine(int start, int length, int firstGlyph, int glyphCount, float x, float baseline, float width);
