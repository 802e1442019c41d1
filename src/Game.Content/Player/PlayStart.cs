using Engine;
using Lumora.Controller;
using Lumora.View;

namespace Game.Content.Player;

/// <summary>
/// Begins play in the gameplay scene: the hero may act and the map starts the enemies. The headless script's
/// "start" step calls it; in the window the first press does.
/// </summary>
public sealed class PlayStart : Behaviour
{
    /// <summary>Whether a press on the picture begins play.</summary>
    public bool startOnFirstPress;
    public bool started;

    protected override void Update()
    {
        if (startOnFirstPress && !started && Input.GetMouseButtonDown(0)) Begin();
    }

    public void Begin()
    {
        if (started) return;
        started = true;
        var hero = Object.FindObjectOfType<PlayerController>();
        if (hero != null) hero.isStartGame = true;
        Object.FindObjectOfType<MapView>()?.OnStartGame();
    }

    /// <summary>Begins play in the current scene, once; does nothing outside the gameplay scene.</summary>
    public static void BeginInScene() => Object.FindObjectOfType<PlayStart>()?.Begin();
}
