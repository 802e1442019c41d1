/*
 * Carries the message for a script line that Parse rejects.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.Hosting;

public sealed class InputScriptException(string message) : Exception(message);
