using Engine;
using Game.Content.Characters;
using Lumora;

namespace Game.Content.Icons;

/// <summary>
/// Photographs the skins' icons ahead of need, one skin per frame once the game is drawing, so the shop's list of
/// tiles opens without a pause and the first frame waits for none of them. Only where there is a GPU: headless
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
        if (done || Time.frameCount < FramesBeforeStart || !OffscreenRendering.available) return;
        int id = ids[next++];
        Resources.Load<Sprite>(ResourcePaths.SkinIcon(id));
        Resources.Load<Sprite>(ResourcePaths.LockedSkinIcon(id));
    }

    public void Reset() => next = 0;
}
