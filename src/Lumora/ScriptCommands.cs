using Engine;
using Game.Content.Player;

namespace Lumora.App;

/// <summary>Reading the input script of the command line, and the game's own steps in it.</summary>
public static class ScriptCommands
{
    /// <summary>The input script of the command line (empty without one), or null after saying what is wrong with it.</summary>
    public static InputScript? Read(string? path)
    {
        if (path == null) return InputScript.Empty;
        try
        {
            return InputScript.Parse(File.ReadAllText(path), Path.GetFileName(path));
        }
        catch (InputScriptException e)
        {
            Console.Error.WriteLine($"lumora: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"lumora: cannot read the input script: {e.Message}");
        }
        return null;
    }

    public static void Run(ScriptStep step)
    {
        switch (step.verb)
        {
            // What the start button of the home screen does: play begins.
            case "start": PlayStart.BeginInScene(); break;
        }
    }
}
