using System.Globalization;
using System.Numerics;

namespace Engine;

public sealed class InputScriptException(string message) : Exception(message);
