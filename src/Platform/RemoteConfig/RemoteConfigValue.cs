using System.Globalization;

namespace Platform;

/// <summary>A remote value, held as text and read as the type the caller wants.</summary>
public readonly record struct RemoteConfigValue(string StringValue, RemoteConfigValueSource Source)
{
    public static readonly RemoteConfigValue Empty = new("", RemoteConfigValueSource.Static);

    /// <summary>The text as a number; 0 when it is not one.</summary>
    public double DoubleValue => double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) ? d : 0.0;

    /// <summary>The text as a whole number; a fraction is cut toward zero; 0 when it is not a number.</summary>
    public long LongValue
    {
        get
        {
            if (long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)) return l;
            double d = DoubleValue;
            return d >= long.MinValue && d <= long.MaxValue ? (long)Math.Truncate(d) : 0;
        }
    }

    /// <summary>"1", "true", "t", "yes", "y" and "on" (any case) are true; everything else is false.</summary>
    public bool BooleanValue => StringValue.Trim().ToLowerInvariant() is "1" or "true" or "t" or "yes" or "y" or "on";

    /// <summary>The text form of a default given as a number, boolean or string.</summary>
    public static string TextOf(object value) => value switch
    {
        string s => s,
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
