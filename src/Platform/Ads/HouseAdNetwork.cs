using System.Globalization;
using System.Numerics;
using Engine;

namespace Platform;

/// <summary>
/// The desktop ad network: house ads for the game itself. Loads take a random latency and are filled at the rate
/// <see cref="PlatformSettings.AdFill"/>, both from one seeded random source, so the game's retry back-off really
/// runs and a seed repeats a run. Full-screen ads are overlays in the game window; banners are a strip along the
/// bottom (or top) of the picture and medium rectangles a 300 x 250 panel, both in density-independent units
/// (a third of a canvas unit of the 1080-wide reference). Clicking an ad opens the store page.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    enum SlotState { Idle, Loading, Ready, Showing }

    sealed class FullscreenSlot(AdFormat format, string unit)
    {
        public readonly AdFormat format = format;
        public readonly string unit = unit;
        public SlotState state;
        public int generation;
        public AdInfo? info;
        public int poster;
        public FullscreenAdOverlay? overlay;
    }

    sealed class ViewSlot(AdFormat format, string unit)
    {
        public readonly AdFormat format = format;
        public readonly string unit = unit;
        public AdViewPosition position;
        public bool adaptive = true;
        public Color background = Color.Clear;
        public bool visible, loaded, loading;
        public int generation;
        public AdInfo? info;
        public int poster;
        public GameObject? root;
        public Image? strip;
    }

    /// <summary>Canvas units per density-independent unit: the reference width is taken as a 360-unit-wide phone.</summary>
    public const float UnitsPerDp = 3f;

    readonly PlatformSettings settings;
    readonly IUrlOpener opener;
    readonly Random random;
    readonly AdEvents[] events;
    readonly Dictionary<(AdFormat, string), FullscreenSlot> fullscreen = new();
    readonly Dictionary<(AdFormat, string), ViewSlot> views = new();
    readonly List<Action> initCallbacks = new();
    FullscreenSlot? showing;
    AdNetworkOptions? options;
    bool initializing;
    int creatives;

    public HouseAdNetwork(PlatformSettings settings, IUrlOpener opener)
    {
        this.settings = settings;
        this.opener = opener;
        random = new Random(settings.AdSeed ?? Environment.TickCount);
        events = new AdEvents[5];
        for (int i = 0; i < events.Length; i++) events[i] = new AdEvents((AdFormat)i);
        MainThread.EnsureInstalled();
    }

    public bool IsInitialized { get; private set; }
    public event Action? Initialized;
    public bool IsShowingFullscreenAd => showing != null;
    /// <summary>The options the network was started with (the key stays inside).</summary>
    public AdNetworkOptions? Options => options;

    public AdEvents Events(AdFormat format) => events[(int)format];

    public void Initialize(AdNetworkOptions options, Action? onInitialized = null)
    {
        if (IsInitialized)
        {
            if (onInitialized != null) MainThread.Post(onInitialized);
            return;
        }
        if (onInitialized != null) initCallbacks.Add(onInitialized);
        if (initializing) return;
        initializing = true;
        this.options = options;
        if (string.IsNullOrWhiteSpace(options.SdkKey))
            Log.Warning($"house ads: no ad SDK key is set (environment variable {PlatformSettings.SdkKeyVariable} or 'adSdkKey' in {PlatformSettings.FileName}); the house ads run without one");
        MainThread.PostAfter(DrawLatency(), () =>
        {
            IsInitialized = true;
            initializing = false;
            Initialized?.Invoke();
            foreach (var callback in initCallbacks.ToArray()) callback();
            initCallbacks.Clear();
        });
    }

    // ---- full-screen formats ----

    public void LoadAd(AdFormat format, string adUnitId)
    {
        var ev = Events(format);
        if (!AdFormats.IsFullscreen(format)) { PostLoadFailed(ev, adUnitId, AdErrorCode.InvalidRequest, $"{format} is a view: use CreateAdView"); return; }
        if (string.IsNullOrEmpty(adUnitId)) { PostLoadFailed(ev, "", AdErrorCode.InvalidRequest, "the ad unit id is empty"); return; }
        if (!IsInitialized) { PostLoadFailed(ev, adUnitId, AdErrorCode.NotInitialized, "the network is not initialised"); return; }
        var slot = FullscreenSlotOf(format, adUnitId);
        if (slot.state != SlotState.Idle) return; // already loading, loaded or on screen
        slot.state = SlotState.Loading;
        int generation = ++slot.generation;
        double latency = DrawLatency();
        bool filled = DrawFill();
        MainThread.PostAfter(latency, () =>
        {
            if (slot.generation != generation || slot.state != SlotState.Loading) return; // destroyed meanwhile
            if (!filled)
            {
                slot.state = SlotState.Idle;
                ev.RaiseLoadFailed(adUnitId, new AdError(AdErrorCode.NoFill, "no fill"));
                return;
            }
            slot.info = NewInfo(format, adUnitId, out slot.poster);
            slot.state = SlotState.Ready;
            ev.RaiseLoaded(adUnitId, slot.info);
        });
    }

    public bool IsReady(AdFormat format, string adUnitId)
        => fullscreen.TryGetValue((format, adUnitId ?? ""), out var slot) && slot.state == SlotState.Ready;

    public void ShowAd(AdFormat format, string adUnitId, string? placement = null)
    {
        var ev = Events(format);
        adUnitId ??= "";
        if (!AdFormats.IsFullscreen(format)) { PostDisplayFailed(ev, adUnitId, AdErrorCode.InvalidRequest, $"{format} is a view: use ShowAdView", null); return; }
        if (!fullscreen.TryGetValue((format, adUnitId), out var slot) || slot.state != SlotState.Ready || slot.info == null)
        {
            PostDisplayFailed(ev, adUnitId, AdErrorCode.AdNotReady, "no ad is loaded for this unit", null);
            return;
        }
        if (showing != null) { PostDisplayFailed(ev, adUnitId, AdErrorCode.FullscreenAdAlreadyShowing, "another full-screen ad is on screen", slot.info); return; }

        var info = slot.info with { Placement = placement };
        slot.info = info;
        slot.state = SlotState.Showing;
        showing = slot;
        var (duration, closeAfter) = format switch
        {
            AdFormat.Rewarded => (settings.RewardedSeconds, settings.RewardedCloseAfterSeconds),
            AdFormat.AppOpen => (settings.AppOpenSeconds, settings.AppOpenSeconds),
            _ => (settings.InterstitialSeconds, settings.InterstitialSeconds),
        };
        slot.overlay = FullscreenAdOverlay.Show(format, slot.poster, duration, closeAfter,
            onRewarded: () => MainThread.Post(() => ev.RaiseRewardReceived(adUnitId, new AdReward("reward", 1), info)),
            onClicked: () => Click(ev, adUnitId, info),
            onClosed: () => Closed(slot, ev, info));
        MainThread.Post(() =>
        {
            ev.RaiseDisplayed(adUnitId, info);
            ev.RaiseImpressionRecorded(adUnitId, info);
            ev.RaiseRevenuePaid(adUnitId, info);
        });
    }

    void Closed(FullscreenSlot slot, AdEvents ev, AdInfo info)
    {
        if (showing == slot) showing = null;
        slot.overlay = null;
        slot.info = null;
        slot.state = SlotState.Idle;
        MainThread.Post(() => ev.RaiseHidden(slot.unit, info));
    }

    public void DestroyAd(AdFormat format, string adUnitId)
    {
        if (!fullscreen.TryGetValue((format, adUnitId ?? ""), out var slot)) return;
        slot.overlay?.Close();
        slot.generation++;
        slot.state = SlotState.Idle;
        slot.info = null;
        fullscreen.Remove((format, slot.unit));
    }

    FullscreenSlot FullscreenSlotOf(AdFormat format, string unit)
    {
        if (!fullscreen.TryGetValue((format, unit), out var slot)) fullscreen[(format, unit)] = slot = new FullscreenSlot(format, unit);
        return slot;
    }

    // ---- banner and medium rectangle ----

    public void CreateAdView(AdFormat format, string adUnitId, AdViewPosition position)
    {
        var ev = Events(format);
        if (!AdFormats.IsView(format)) { PostLoadFailed(ev, adUnitId ?? "", AdErrorCode.InvalidRequest, $"{format} is full-screen: use LoadAd"); return; }
        if (string.IsNullOrEmpty(adUnitId)) { PostLoadFailed(ev, "", AdErrorCode.InvalidRequest, "the ad unit id is empty"); return; }
        if (!IsInitialized) { PostLoadFailed(ev, adUnitId, AdErrorCode.NotInitialized, "the network is not initialised"); return; }
        if (views.TryGetValue((format, adUnitId), out var existing))
        {
            existing.position = position;
            Layout(existing);
            return;
        }
        var slot = new ViewSlot(format, adUnitId) { position = position };
        views[(format, adUnitId)] = slot;
        LoadView(slot);
    }

    void LoadView(ViewSlot slot)
    {
        if (slot.loaded || slot.loading) return;
        slot.loading = true;
        int generation = ++slot.generation;
        double latency = DrawLatency();
        bool filled = DrawFill();
        var ev = Events(slot.format);
        MainThread.PostAfter(latency, () =>
        {
            if (slot.generation != generation || !views.ContainsKey((slot.format, slot.unit))) return;
            slot.loading = false;
            if (!filled)
            {
                ev.RaiseLoadFailed(slot.unit, new AdError(AdErrorCode.NoFill, "no fill"));
                // Views load themselves: try again after a while, as long as the view exists.
                MainThread.PostAfter(settings.AdViewRetrySeconds, () =>
                {
                    if (slot.generation == generation && views.ContainsKey((slot.format, slot.unit))) LoadView(slot);
                });
                return;
            }
            slot.loaded = true;
            slot.info = NewInfo(slot.format, slot.unit, out slot.poster);
            BuildView(slot);
            ev.RaiseLoaded(slot.unit, slot.info);
            if (slot.visible) Present(slot);
        });
    }

    public void ShowAdView(AdFormat format, string adUnitId)
    {
        if (!views.TryGetValue((format, adUnitId ?? ""), out var slot))
        {
            Log.Warning($"house ads: no {format} '{adUnitId}' was created; nothing to show");
            return;
        }
        if (slot.visible) return;
        slot.visible = true;
        if (slot.loaded) Present(slot);
    }

    public void HideAdView(AdFormat format, string adUnitId)
    {
        if (!views.TryGetValue((format, adUnitId ?? ""), out var slot)) return;
        slot.visible = false;
        if (slot.root.Exists()) slot.root!.SetActive(false);
    }

    public void DestroyAdView(AdFormat format, string adUnitId)
    {
        if (!views.Remove((format, adUnitId ?? ""), out var slot)) return;
        slot.generation++;
        if (slot.root.Exists()) Object.Destroy(slot.root);
        slot.root = null;
    }

    public void SetAdViewExtraParameter(AdFormat format, string adUnitId, string key, string? value)
    {
        if (!views.TryGetValue((format, adUnitId ?? ""), out var slot)) return;
        if (key == "adaptive_banner")
        {
            slot.adaptive = string.Equals(value, "true", StringComparison.OrdinalIgnoreCase);
            Layout(slot);
        }
    }

    public void SetAdViewBackgroundColor(AdFormat format, string adUnitId, Color color)
    {
        if (!views.TryGetValue((format, adUnitId ?? ""), out var slot)) return;
        slot.background = color;
        if (slot.strip.Exists()) slot.strip!.color = color;
    }

    public float GetAdaptiveBannerHeight(float width = -1f)
    {
        float w = width <= 0 ? Screen.width : width;
        return MathF.Round(w * 50f / 360f);
    }

    /// <summary>The view's root object, once its creative has loaded (tests and the debugger).</summary>
    public GameObject? ViewObject(AdFormat format, string adUnitId)
        => views.TryGetValue((format, adUnitId ?? ""), out var slot) ? slot.root : null;

    void Present(ViewSlot slot)
    {
        if (!slot.root.Exists()) BuildView(slot);
        slot.root!.SetActive(true);
        // Each time the view comes into view counts as a new impression with its own revenue.
        var info = slot.info! with { Revenue = DrawRevenue(slot.format) };
        slot.info = info;
        var ev = Events(slot.format);
        MainThread.Post(() =>
        {
            ev.RaiseImpressionRecorded(slot.unit, info);
            ev.RaiseRevenuePaid(slot.unit, info);
        });
    }

    void BuildView(ViewSlot slot)
    {
        if (slot.root.Exists()) Object.Destroy(slot.root);
        var name = slot.format == AdFormat.Banner ? "HouseAdBanner" : "HouseAdMrec";
        var root = OverlayUi.Canvas(name, OverlayOrder.AdView);
        root.SetActive(false);
        slot.root = root;
        slot.strip = OverlayUi.Panel(root.transform, name + "Strip", slot.background);
        var creative = OverlayUi.Panel(slot.strip.transform, name + "Creative", Color.White, HousePoster.Poster(slot.poster));
        var click = creative.gameObject.AddComponent<OverlayTapArea>();
        var ev = Events(slot.format);
        click.onClick = () => { if (slot.info != null) Click(ev, slot.unit, slot.info); };
        bool banner = slot.format == AdFormat.Banner;
        var title = OverlayUi.Label(creative.transform, name + "Title", HousePoster.Title, banner ? 64 : 130, Color.White);
        title.outlineWidth = 3f;
        OverlayUi.Rect(title).Place(new Vector2(0.5f, banner ? 0.5f : 0.6f), new Vector2(0.5f, 0.5f), new Vector2(banner ? -180f : 0f, 0f), new Vector2(banner ? 420f : 800f, banner ? 120f : 220f));
        var line = OverlayUi.Label(creative.transform, name + "Line", banner ? "PLAY NOW" : HousePoster.Line(slot.poster), banner ? 44 : 52, Color.White);
        OverlayUi.Rect(line).Place(new Vector2(0.5f, banner ? 0.5f : 0.3f), new Vector2(0.5f, 0.5f), new Vector2(banner ? 220f : 0f, 0f), new Vector2(banner ? 420f : 820f, banner ? 110f : 200f));
        // The small "Ad" tag in the corner that every ad view carries.
        var tag = OverlayUi.Panel(creative.transform, name + "Tag", new Color(1f, 0.84f, 0.25f), OverlayStyle.Rounded(12));
        OverlayUi.Rect(tag).Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(12f, -12f), new Vector2(banner ? 64f : 84f, banner ? 40f : 52f));
        var tagText = OverlayUi.Label(tag.transform, "Label", "Ad", banner ? 28 : 36, new Color(0.12f, 0.1f, 0.2f));
        OverlayUi.Rect(tagText).Stretch();
        Layout(slot);
    }

    void Layout(ViewSlot slot)
    {
        if (!slot.strip.Exists()) return;
        var strip = OverlayUi.Rect(slot.strip!);
        var creative = (RectTransform)strip.GetChild(0);
        var (anchor, row, column) = AnchorOf(slot.position);
        if (slot.format == AdFormat.Banner)
        {
            // A strip across the whole width on its row; the creative fills it when adaptive, else 320 x 50 units.
            float h = 50f * UnitsPerDp;
            strip.anchorMin = new Vector2(0f, row);
            strip.anchorMax = new Vector2(1f, row);
            strip.pivot = new Vector2(0.5f, row);
            strip.anchoredPosition = Vector2.Zero;
            strip.sizeDelta = new Vector2(0f, h);
            if (slot.adaptive) creative.Stretch();
            else creative.Place(new Vector2(column, 0.5f), new Vector2(column, 0.5f), Vector2.Zero, new Vector2(320f * UnitsPerDp, h));
        }
        else
        {
            strip.Place(anchor, anchor, Vector2.Zero, new Vector2(300f * UnitsPerDp, 250f * UnitsPerDp));
            creative.Stretch();
        }
    }

    static (Vector2 anchor, float row, float column) AnchorOf(AdViewPosition p)
    {
        int i = (int)p;
        float row = (i / 3) switch { 0 => 1f, 1 => 0.5f, _ => 0f };
        float column = (i % 3) * 0.5f;
        return (new Vector2(column, row), row, column);
    }

    // ---- shared ----

    void Click(AdEvents ev, string unit, AdInfo info)
    {
        MainThread.Post(() => ev.RaiseClicked(unit, info));
        opener.OpenStorePage();
    }

    AdInfo NewInfo(AdFormat format, string unit, out int poster)
    {
        int n = ++creatives;
        poster = (n - 1) % HousePoster.Count;
        var label = AdFormats.Label(format).ToLowerInvariant();
        return new AdInfo(format, unit, settings.AdNetworkName, $"house_{label}", $"house-{label}-{n}", null,
            DrawRevenue(format), "estimated");
    }

    double DrawLatency()
    {
        double lo = Math.Min(settings.AdLatencyMin, settings.AdLatencyMax), hi = Math.Max(settings.AdLatencyMin, settings.AdLatencyMax);
        return lo + (hi - lo) * random.NextDouble();
    }

    bool DrawFill() => random.NextDouble() < settings.AdFill;

    double DrawRevenue(AdFormat format)
    {
        var (lo, hi) = format switch
        {
            AdFormat.Interstitial => (0.004, 0.02),
            AdFormat.Rewarded => (0.008, 0.03),
            AdFormat.AppOpen => (0.003, 0.012),
            AdFormat.Banner => (0.0002, 0.001),
            _ => (0.0005, 0.002),
        };
        return Math.Round(lo + (hi - lo) * random.NextDouble(), 6);
    }

    static void PostLoadFailed(AdEvents ev, string unit, AdErrorCode code, string message)
    {
        var error = new AdError(code, message);
        MainThread.Post(() => ev.RaiseLoadFailed(unit, error));
    }

    static void PostDisplayFailed(AdEvents ev, string unit, AdErrorCode code, string message, AdInfo? info)
    {
        var error = new AdError(code, message);
        MainThread.Post(() => ev.RaiseDisplayFailed(unit, error, info));
    }

    public void ShowMediationDebugger()
    {
        var inv = CultureInfo.InvariantCulture;
        Log.Info(string.Format(inv, "house ads: initialised {0}, SDK key {1}, fill {2:0.##}, latency {3:0.##}-{4:0.##} s, consent {5}",
            IsInitialized, string.IsNullOrEmpty(options?.SdkKey) ? "not set" : "set", settings.AdFill, settings.AdLatencyMin, settings.AdLatencyMax,
            options?.HasUserConsent.ToString() ?? "-"));
        foreach (var s in fullscreen.Values) Log.Info($"house ads: {s.format} '{s.unit}': {s.state}");
        foreach (var v in views.Values) Log.Info($"house ads: {v.format} '{v.unit}' at {v.position}: {(v.loaded ? "loaded" : v.loading ? "loading" : "waiting to retry")}, {(v.visible ? "shown" : "hidden")}");
    }
}
