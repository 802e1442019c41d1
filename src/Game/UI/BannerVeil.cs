using Engine;

namespace Lumora.UI;

/// <summary>
/// Dims the banner while a modal shade is up. The banner is an ad view drawn above every game canvas, so the
/// game's own shades cannot reach it; this veil, on a canvas just above the ad views, shows while any of the
/// shades it watches is on.
/// </summary>
public class BannerVeil : Behaviour
{
    /// <summary>The dark strip over the banner.</summary>
    public GameObject? veil;
    /// <summary>The modal shades of the screens and popups.</summary>
    public List<GameObject> shades = new();

    // Late, so a shade switched on in this frame's updates is matched in the same picture.
    protected override void LateUpdate()
    {
        // Only over a banner that is up: a veil on its own would be a dark band of nothing.
        var mediation = CorvaneSDK.MediationManager.Instance;
        bool on = false;
        if (mediation.Exists() && mediation!.BannerAd.Exists() && mediation.BannerAd.IsShown)
            for (int i = 0; i < shades.Count && !on; i++) on = shades[i].Exists() && shades[i].activeInHierarchy;
        if (veil.Exists() && veil!.activeSelf != on) veil.SetActive(on);
    }
}
