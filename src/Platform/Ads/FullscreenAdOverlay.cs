using System.Numerics;
using Engine;

namespace Platform;

/// <summary>
/// A full-screen house ad in the game window: the poster, a countdown and a close button that appears when the
/// countdown allows it. Counts real time, since the game stops game time while the ad is up. A rewarded ad grants
/// when its countdown has run out; closing it earlier grants nothing.
/// </summary>
internal sealed class FullscreenAdOverlay : Behaviour
{
    public const string RootName = "HouseAdOverlay";
    public const string CloseName = "HouseAdClose";
    public const string CountdownName = "HouseAdCountdown";
    public const string InstallName = "HouseAdInstall";

    AdFormat format;
    double duration, closeAfter, elapsed;
    bool closeShown, granted, closed;
    int shownSeconds = -1;
    Text countdown = null!;
    GameObject closeButton = null!;
    Action? onRewarded, onClicked, onClosed;

    /// <summary>Seconds the ad has been on screen (real time).</summary>
    public double Elapsed => elapsed;
    public bool Granted => granted;

    public static FullscreenAdOverlay Show(AdFormat format, int poster, double duration, double closeAfter,
        Action onRewarded, Action onClicked, Action onClosed)
    {
        var root = OverlayUi.Canvas(RootName, OverlayOrder.FullscreenAd);
        var overlay = root.AddComponent<FullscreenAdOverlay>();
        overlay.format = format;
        overlay.duration = Math.Max(0, duration);
        overlay.closeAfter = Math.Clamp(closeAfter, 0, overlay.duration);
        overlay.onRewarded = onRewarded;
        overlay.onClicked = onClicked;
        overlay.onClosed = onClosed;
        overlay.Build(root.transform, poster);
        return overlay;
    }

    void Build(Transform root, int poster)
    {
        // The poster catches every press, so nothing reaches the game under the ad.
        var back = OverlayUi.Panel(root, "HouseAdPoster", Color.White, HousePoster.Poster(poster));
        OverlayUi.Rect(back).Stretch();

        var title = OverlayUi.Label(back.transform, "HouseAdTitle", HousePoster.Title, 150, Color.White);
        title.outlineWidth = 4f;
        OverlayUi.Place(title, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1000f, 260f));
        var line = OverlayUi.Label(back.transform, "HouseAdLine", HousePoster.Line(poster), 56, Color.White);
        OverlayUi.Place(line, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(920f, 200f));

        var install = OverlayUi.Button(back.transform, InstallName, "PLAY NOW", 64, HousePoster.Accent(poster), HousePoster.Dark(poster), () => onClicked?.Invoke(), radius: 80);
        OverlayUi.Place(install, new Vector2(0.5f, 0.22f), Vector2.Zero, new Vector2(620f, 170f));

        // The countdown sits on a dark pill, so it reads on every poster.
        var pill = OverlayUi.Panel(back.transform, "HouseAdCountdownPill", new Color(0f, 0f, 0f, 0.45f), OverlayStyle.Rounded(50));
        OverlayUi.Place(pill, new Vector2(0f, 1f), new Vector2(50f, -50f), new Vector2(format == AdFormat.Rewarded ? 430f : 250f, 110f));
        countdown = OverlayUi.Label(pill.transform, CountdownName, "", 48, Color.White);
        OverlayUi.Rect(countdown).Stretch();

        var close = OverlayUi.Button(back.transform, CloseName, "X", 64, new Color(0f, 0f, 0f, 0.6f), Color.White, Close, radius: 62);
        OverlayUi.Place(close, new Vector2(1f, 1f), new Vector2(-50f, -50f), new Vector2(130f, 130f));
        closeButton = close.gameObject;
        // Escape or the pad's B closes the ad once its close button shows, as a tap on it would.
        closeButton.AddComponent<BackControl>();
        closeButton.SetActive(closeAfter <= 0);
        closeShown = closeAfter <= 0;
        Refresh();
    }

    protected override void Update()
    {
        if (closed) return;
        elapsed += Time.unscaledDeltaTime;
        if (format == AdFormat.Rewarded && !granted && elapsed >= duration - 1e-9)
        {
            granted = true;
            onRewarded?.Invoke();
        }
        if (!closeShown && elapsed >= closeAfter - 1e-9)
        {
            closeShown = true;
            closeButton.SetActive(true);
        }
        Refresh();
    }

    void Refresh()
    {
        int left = (int)Math.Ceiling(Math.Max(0, duration - elapsed) - 1e-9);
        if (left == shownSeconds) return;
        shownSeconds = left;
        // The text changes once a second at most, so the frame loop itself allocates nothing.
        countdown.text = format == AdFormat.Rewarded
            ? (left > 0 ? $"Reward in {left}" : "Reward earned")
            : (left > 0 ? $"Ad  {left}" : "Ad");
    }

    /// <summary>Closes the ad (the close button, or the network forgetting it).</summary>
    public void Close()
    {
        if (closed) return;
        closed = true;
        onClosed?.Invoke();
        Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        // Torn away by something else (an engine reset): report it closed so the game does not stay paused.
        if (closed) return;
        closed = true;
        onClosed?.Invoke();
    }
}
