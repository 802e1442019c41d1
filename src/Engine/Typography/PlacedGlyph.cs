namespace Engine.Typography;

/// <summary>A character placed by the layout: its pen position on the baseline (local units of the text's rectangle).</summary>
/// <param name="codepoint">The character.</param>
/// <param name="index">Where it starts in the string (UTF-16 index).</param>
/// <param name="x">Left end of its advance; kerning with the previous character is already applied.</param>
/// <param name="baseline">Height of the baseline it sits on.</param>
/// <param name="advance">How far it moves the pen.</param>
public readonly record struct PlacedGlyph(int codepoint, int index, float x, float baseline, float advance);
