using Engine;
using Lumora;

namespace Game.Content.Player;

/// <summary>
/// Begins play in the gameplay scene as the home screen's start button does (the hero may act, the map starts
/// the enemies, the gameplay screen shows), once. The headless script's "start" step calls it; in the window,
/// until the home screen exists, the first press does.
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
        Object.FindObjectOfType<UIManager>()?.ShowGameScreen();
    }

    /// <summary>Begins play in the current scene, once; does nothing outside the gameplay scene.</summary>
    public static void BeginInScene() => Object.FindObjectOfType<PlayStart>()?.Begin();
}
