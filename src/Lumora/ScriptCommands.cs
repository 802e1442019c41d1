using Engine;
using Game.Content.Player;

namespace Lumora.App;

/// <summary>The game's own steps of a headless input script.</summary>
public static class ScriptCommands
{
    public static void Run(ScriptStep step)
    {
        switch (step.verb)
        {
            // What the start button of the home screen does: play begins.
            case "start": PlayStart.BeginInScene(); break;
        }
    }
}
