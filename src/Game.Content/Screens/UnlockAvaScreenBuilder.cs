using System.Numerics;
using Engine;
using Lumora.UI;

namespace Game.Content;

/// <summary>
/// Lays out the avatar-unlock screen: a headline, the new skin's full picture in a glow, and below it either the
/// offer (claim for one ad, or decline) or the gift (claim to wear it, or keep it for later).
/// </summary>
public static class UnlockAvaScreenBuilder
{
    public const string ClaimButton = "BtnClaimAds";
    public const string NoButton = "BtnNoThanks";
    public const string ClaimGiftButton = "BtnClaimGift";
    public const string LaterButton = "BtnLater";

    public static UnlockAvaScreen Build(Transform canvas)
    {
        var root = ScreenParts.ScreenRoot(canvas, "UnlockAvaScreen");
        var screen = root.AddComponent<UnlockAvaScreen>();
        ScreenParts.Backdrop(root.transform, 0.85f);
        ScreenParts.Ribbon(root.transform, "Title", "NEW SKIN!", UiPalette.Pink, -300);
        UiBuilder.CreateImage("Glow", root.transform, new Color(1f, 0.85f, 0.45f, 0.7f), SpriteFactory.SoftGlow(256)).At(0.5f, 0.5f, 0, 140, 1000, 1000);
        screen.ava = UiBuilder.CreateImage("Ava", root.transform, Color.White).At(0.5f, 0.5f, 0, 120, 480, 640);
        // The picture keeps its own size; the stage shows it a size up.
        screen.ava.transform.localScale = new Vector3(1.3f, 1.3f, 1f);

        var normal = ScreenParts.Group(root.transform, "Normal");
        var claim = WidgetBuilder.Button(normal.transform, ClaimButton, "CLAIM", UiPalette.Green, 80).At(0.5f, 0f, 0, 420, 640, 190);
        UiBuilder.CreateImage("Video", claim.transform, Color.White, ScreenIcons.Video()).At(0f, 0.5f, 40, 6, 110, 110, 0f, 0.5f);
        ((RectTransform)claim.transform.Find("Label")!).offsetMin = new Vector2(150f, 14f);
        claim.onClick.AddListener(screen.ClickBtnClaim);
        PopupBuilder.TextButton(normal.transform, NoButton, "NO, THANKS", 200).GoesBack().onClick.AddListener(screen.ClickBtnNo);
        screen.normalObj = normal;

        var gift = ScreenParts.Group(root.transform, "Gift");
        WidgetBuilder.Label(gift.transform, "Caption", "A gift for you!", 60, UiPalette.Gold, 4f).At(0.5f, 0f, 0, 650, 800, 90);
        var take = WidgetBuilder.Button(gift.transform, ClaimGiftButton, "WEAR IT", UiPalette.Green, 80).At(0.5f, 0f, 0, 420, 640, 190);
        take.onClick.AddListener(screen.ClickBtnClaimNoAds);
        PopupBuilder.TextButton(gift.transform, LaterButton, "LATER", 200).onClick.AddListener(screen.ClickBtnNo);
        screen.giftObj = gift;
        return screen;
    }
}
