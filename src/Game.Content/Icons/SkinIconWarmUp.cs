using Engine;
using Game.Content.Characters;
using Lumora;

namespace Game.Content.Icons;

/// <summary>
/// Photographs the skins' icons ahead of need, one skin per frame once the game is drawing and no room is being
/// played, so the shop's list of tiles opens without a pause and the first frame waits for none of them. Only where there is a GPU: headless
/// the icons are cheap stand-ins, made when asked for.
/// </summary>
public sealed class SkinIconWarmUp : IEngineModule
{
    /// <summary>Frames left alone at the start: the first frames show the loading screen as soon as possible.</summary>
    public const int FramesBeforeStart = 30;

    readonly int[] ids = HeroSkins.Ids.ToArray();
    int next;

    public bool done => next >= ids.Length;

    public void OnAfterLateUpdate()
    {
        if (done || Time.frameCount < FramesBeforeStart || !OffscreenRendering.available || InPlay()) return;
        int id = ids[next++];
        Resources.Load<Sprite>(ResourcePaths.SkinIcon(id));
        Resources.Load<Sprite>(ResourcePaths.LockedSkinIcon(id));
    }

    public void Reset() => next = 0;

    /// <summary>
    /// A room is being played: a photograph costs a frame of its own and a megabyte and more of memory, which the
    /// room's frames must not pay; the warm-up waits for the next screen (a result, the home screen).
    /// </summary>
    bool InPlay()
    {
        // Looked up, never made: the loading scene has no screen flow of its own.
        if (!screens.Exists()) screens = Object.FindObjectOfType<UIManager>();
        return screens != null && screens.CurrentScreen == SCREEN_CODE.GAME;
    }

    UIManager? screens;
}
