using Engine;
using Game.Content;

namespace Lumora.App;

/// <summary>Reading the input script of the command line, and the game's own steps in it, each pressing a real button.</summary>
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
            // The home screen's start button.
            case "start": Click(HomeScreenBuilder.StartButton, step); break;
            case "click": Click(step.args[0], step); break;
        }
    }

    // A click on nothing (no such button on screen, or one not pressable now) is reported and the run goes on, as a
    // player's tap on the wrong spot would.
    static void Click(string name, ScriptStep step)
    {
        var target = UIModule.Instance.FindClickable(name);
        if (target == null || !UIModule.Instance.Click(target))
            Console.Error.WriteLine($"lumora: input script line {step.line}: no button '{name}' can be pressed now");
    }
}
