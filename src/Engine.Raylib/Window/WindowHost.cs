using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Runs the engine in a desktop window: a resizable portrait window whose picture keeps the 9:16 shape, the
/// mouse or first touch as the finger, the keyboard as engine keys, a real sound device when there is one,
/// and the render model drawn every frame.
/// </summary>
public static class WindowHost
{
    /// <summary>
    /// Opens the window, calls <paramref name="boot"/> (register scenes, <see cref="EngineLoop.Boot"/>), then runs
    /// frames until the window is closed or <see cref="Application.Quit"/> is called. Returns the exit code: 0
    /// after a clean close, 1 when the window could not be opened or boot failed, 2 when a requested screenshot
    /// could not be saved (or the game ended before it was due).
    /// </summary>
    public static int Run(WindowOptions options, Action boot)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(boot);
        using var session = new WindowSession(options);
        return session.Run(boot);
    }
}
