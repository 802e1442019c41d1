using Engine;
using Lumora.UI;
using Platform;

namespace Game.Content;

/// <summary>The dim strip over the banner, shown with every modal shade (<see cref="ScreenParts.Backdrop"/>) of the screens and popups.</summary>
public static class BannerVeilBuilder
{
    /// <summary>Above the ad views, below the full-screen ads and the consent form.</summary>
    public const int CanvasOrder = OverlayOrder.AdView + 1;
    /// <summary>The banner's height in canvas units (50 dp), with a little to spare for a taller creative.</summary>
    const float StripHeight = 50f * HouseAdNetwork.UnitsPerDp + 10f;

    public static BannerVeil Build(params Transform[] roots)
    {
        var canvas = UiBuilder.CreateCanvas("BannerVeil", CanvasOrder);
        // Across the whole width along the bottom, where the banner lies.
        var veil = UiBuilder.CreateImage("Veil", canvas.transform, ScreenParts.ShadeColor(ScreenParts.ShadeAlpha)).Fill();
        veil.rectTransform.anchorMax = new System.Numerics.Vector2(1f, 0f);
        veil.rectTransform.sizeDelta = new System.Numerics.Vector2(0f, StripHeight);
        veil.rectTransform.anchoredPosition = new System.Numerics.Vector2(0f, StripHeight * 0.5f);
        veil.gameObject.SetActive(false);
        var watcher = canvas.gameObject.AddComponent<BannerVeil>();
        watcher.veil = veil.gameObject;
        foreach (var root in roots)
            foreach (var image in root.GetComponentsInChildren<Image>(true))
                if (image.name == ScreenParts.BackdropName) watcher.shades.Add(image.gameObject);
        return watcher;
    }
}
