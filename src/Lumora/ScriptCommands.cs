using Engine;
using Game.Content;

namespace Lumora.App;

/// <summary>The game's own steps of a headless input script; each presses a real button, as a player would.</summary>
public static class ScriptCommands
{
    public static void Run(ScriptStep step)
    {
        switch (step.verb)
        {
            // The home screen's start button.
            case "start": Click(HomeScreenBuilder.StartButton, step); break;
            case "click": Click(step.args[0], step); break;
        }
    }

    // A click that reaches nothing (no such button on screen, covered, or not pressable) is reported and the run
    // goes on, as a player's tap on the wrong spot would.
    static void Click(string name, ScriptStep step)
    {
        if (!UIModule.Instance.Click(name))
            Console.Error.WriteLine($"lumora: line {step.line}: '{name}' could not be clicked");
    }
}
