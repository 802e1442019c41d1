namespace Engine.Raylib;

/// <summary>How the window host opens its window and whether it saves a screenshot and quits.</summary>
public sealed class WindowOptions
{
    /// <summary>Initial window size in screen units; the picture keeps its portrait shape inside it.</summary>
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public string Title { get; set; } = "Lumora";
    /// <summary>When set, the picture is saved here as PNG after <see cref="ScreenshotAfterSeconds"/> and the host quits.</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>The screenshot shows the whole window (side panels included) instead of the picture alone.</summary>
    public bool ScreenshotOfWindow { get; set; }
    /// <summary>Real seconds from the first frame until the screenshot.</summary>
    public double ScreenshotAfterSeconds { get; set; } = 1.0;
    public bool VSync { get; set; } = true;
    /// <summary>
    /// When set, every frame runs this much engine time whatever the wall clock did, as the headless host does, so a
    /// recording replays frame for frame; the script's and the screenshot's seconds then count that time too.
    /// </summary>
    public float? FixedFrameTime { get; set; }
    /// <summary>When set, the player's input is written here as an input script.</summary>
    public InputRecorder? Recorder { get; set; }
    /// <summary>Called after the last frame, while the game's state is still there.</summary>
    public Action? OnClosing { get; set; }
    /// <summary>When set, the window opens where this file says it was and writes its place there when it closes.</summary>
    public string? PlacementFile { get; set; }
    /// <summary>When set, the pointer follows this script (seconds of real time since the first frame) instead of the mouse.</summary>
    public InputScript? Script { get; set; }
    /// <summary>Handles the script's game steps (start ...).</summary>
    public Action<ScriptStep>? OnCommand { get; set; }
    /// <summary>Handles the script's dump steps, after the frame in which they fall due.</summary>
    public Action<ScriptStep>? OnDump { get; set; }
}
