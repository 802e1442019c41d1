using System.Globalization;
using Engine;

namespace CorvaneSDK;

/// <summary>The SDK layer's log and its small conversions.</summary>
public static class CV_Utils
{
    /// <summary>Every line the layer writes through <see cref="Log"/> starts with this.</summary>
    public const string PREFIX = "====> Corvane SDK: ";

    /// <summary>Writes a prefixed line: a warning, information, or an error for every other level.</summary>
    public static void Log(string message, LogLevel level = LogLevel.Info)
    {
        var line = PREFIX + message;
        switch (level)
        {
            case LogLevel.Warning: Engine.Diagnostics.Log.Warning(line); break;
            case LogLevel.Info: Engine.Diagnostics.Log.Info(line); break;
            default: Engine.Diagnostics.Log.Error(line); break;
        }
    }

    /// <summary>A chatty line without the prefix, written only while the game's debug lines are switched on.</summary>
    public static void LogDebug(string message)
    {
        if (Engine.Diagnostics.Log.DebugEnabled) Engine.Diagnostics.Log.Info(message);
    }

    /// <summary>A chatty warning without the prefix, written only while the game's debug lines are switched on.</summary>
    public static void LogDebugWarning(string message)
    {
        if (Engine.Diagnostics.Log.DebugEnabled) Engine.Diagnostics.Log.Warning(message);
    }

    public static bool IntToBool(int input) => input == 1;
    public static int BoolToInt(bool input) => input ? 1 : 0;

    /// <summary>True exactly when the text is "true" in any capitalisation.</summary>
    public static bool StringToBool(string? input) => input != null && input.ToLowerInvariant() == "true";

    /// <summary>Formats with the invariant culture, so a log line reads the same on every machine.</summary>
    internal static string Fmt(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
