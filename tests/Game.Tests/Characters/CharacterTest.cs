using Engine;

namespace Lumora.Tests.Characters;

/// <summary>Character tests run in a bare scene: no loading screen, no start-up advertisement stopping the clock.</summary>
public abstract class CharacterTest : GameTest
{
    protected void BootBareScene()
    {
        int index = SceneManager.sceneCountInBuildSettings;
        SceneManager.Register("Characters", index, _ => { });
        EngineLoop.Boot(index);
    }
}
