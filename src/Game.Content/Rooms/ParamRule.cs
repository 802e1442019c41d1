/*
 * Describes one parameter and tests its written value. Validate branches on Type and returns a
 * message ready for display, or null when the value fits.
 */
using System.Globalization;

namespace Game.Content.Rooms;

/// <summary>One parameter a kind accepts, with what its value may be.</summary>
public sealed record ParamRule(string Name, ParamType Type, string[]? Choices = null, double Min = 0, double Max = 0)
{
    /// <summary>Null when the value is fine, else what is wrong with it.</summary>
    public string? Validate(string value)
    {
        switch (Type)
        {
            case ParamType.Choice:
                return Array.IndexOf(Choices!, value) >= 0 ? null : $"expected {Alternatives(Choices!)}";
            case ParamType.Bool:
                return value is "yes" or "no" ? null : "expected yes or no";
            case ParamType.Int:
                // Allows a sign but no surrounding spaces.
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)) return "expected a whole number";
                // Min and Max are inclusive and both default to 0, so a number rule without bounds
                // accepts just 0.
                return i < Min || i > Max ? $"expected a whole number from {Min} to {Max}" : null;
            case ParamType.Float:
                // NaN must be caught here, since it compares false with both bounds and would pass
                // the range test.
                if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || double.IsNaN(f) || double.IsInfinity(f))
                    return "expected a number";
                return f < Min || f > Max ? $"expected a number from {Fmt(Min)} to {Fmt(Max)}" : null;
            case ParamType.Markers:
                // Parts are not trimmed, so "G,K" passes but "G, K" fails, as does an empty value.
                foreach (var part in value.Split(','))
                    if (part.Length != 1 || !RoomKinds.IsMarkerChar(part[0])) return "expected marker letters separated by commas";
                return null;
        }
        return null;
    }

    static string Fmt(double d) => d.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Three values read "up, down or left". The list must not be empty, as the last item is always
    /// read.
    /// </summary>
    internal static string Alternatives(IReadOnlyList<string> values)
        => values.Count == 1 ? values[0] : string.Join(", ", values.Take(values.Count - 1)) + " or " + values[^1];
}
