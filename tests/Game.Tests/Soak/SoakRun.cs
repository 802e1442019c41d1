using System.Globalization;
using System.Numerics;
using CorvaneSDK;
using Engine;
using Lumora.App;
using Lumora.Controller;
using Platform;

namespace Lumora.Tests.Soak;

/// <summary>
/// One run of the game on seeded random input: pointer gestures anywhere on the picture and presses of whatever
/// button can be pressed at that moment, through the real pointer routing. After every frame it checks what must
/// hold whatever the player does, and notes each broken rule once with the time it was first seen.
/// </summary>
public sealed class SoakRun
{
    // How long nothing may be pressable while nothing moves before the game counts as frozen.
    const double FrozenAfter = 15;
    // Slow motion lasts at most two real seconds; a few frames of slack for the step that ends it.
    const double SlowMotionLimit = 2.1;
    // How far outside the room's surfaces a body may be before it has left the room.
    const float RoomMargin = 2f;
    const float LimpSpeed = 0.5f;

    // The soak's own run first: the fields after it capture its log.
    readonly Runtime run = Runtime.Start();
    readonly Random input;
    readonly HeadlessHost host;
    readonly Log.Capture log = Log.StartCapture();
    readonly SortedDictionary<string, string> findings = new();
    int loggedSeen;

    double unchangedSince, slowSince = -1;
    string lastSignature = "";
    int money;
    HashSet<int> wardrobe;
    double wardrobeGrewAt = double.NegativeInfinity, moneyFellAt = double.NegativeInfinity;
    readonly Dictionary<object, Vector3> lastPositions = new();
    double lastPositionCheck;

    public int presses { get; private set; }
    public int gestures { get; private set; }
    public int scenesLoaded { get; private set; }
    public double secondsPlayed { get; private set; }

    /// <summary>A run of <paramref name="room"/>, or of the whole game from a fresh save when it is null.</summary>
    public SoakRun(int seed, string? room)
    {
        input = new Random(seed);
        Startup.Prepare(new CommandLine { Headless = true, Room = room, Seed = seed }, headless: true);
        HeadlessHost.PrepareEngine();
        // Random presses reach the five-star rating: the store page must not open on the machine running the soak.
        Services.UrlOpener = new FakeUrlOpener();
        host = new HeadlessHost();
        SceneManager.sceneLoaded += CountLoad;
        Startup.Boot();
        money = Data.GetMoney();
        wardrobe = Owned();
    }

    void CountLoad(Scene s) => scenesLoaded++;

    /// <summary>Plays <paramref name="seconds"/> of real time and gives every broken rule seen, with when it was first seen.</summary>
    public IReadOnlyCollection<string> Play(double seconds)
    {
        try
        {
            double end = Time.unscaledTimeAsDouble + seconds;
            while (Time.unscaledTimeAsDouble < end && !Application.quitRequested)
            {
                Act();
                host.Step();
                Check();
            }
        }
        finally
        {
            secondsPlayed = Time.unscaledTimeAsDouble;
            SceneManager.sceneLoaded -= CountLoad;
            log.Dispose();
            EngineLoop.Quit();
            run.Dispose();
        }
        return findings.Values;
    }

    // ---------------------------------------------------------------- input

    int idleFrames;
    int gestureFrames;
    Vector2 gestureFrom, gestureTo;
    int gestureLength;

    void Act()
    {
        if (gestureFrames > 0)
        {
            gestureFrames--;
            float t = 1f - (float)gestureFrames / gestureLength;
            host.SetPointer(Vector2.Lerp(gestureFrom, gestureTo, t), held: gestureFrames > 0);
            return;
        }
        if (idleFrames-- > 0) return;
        idleFrames = input.Next(5, 45);
        if (input.NextDouble() < 0.35)
        {
            var buttons = Pressable();
            if (buttons.Count > 0)
            {
                presses++;
                UIModule.Instance.Click(buttons[input.Next(buttons.Count)]);
                return;
            }
        }
        gestures++;
        gestureFrom = RandomPoint();
        gestureTo = gestureFrom + new Vector2(input.Next(-250, 251), input.Next(-250, 251));
        gestureLength = gestureFrames = input.Next(2, 40);
        host.SetPointer(gestureFrom, held: true);
    }

    Vector2 RandomPoint() => new(input.Next(0, Screen.width), input.Next(0, Screen.height));

    /// <summary>Every object that takes clicks and that a press at its centre would reach now.</summary>
    static List<GameObject> Pressable()
    {
        var found = new List<GameObject>();
        foreach (var handler in Object.FindObjectsOfType<IPointerClickHandler>())
        {
            if (handler is not Component c || c.transform is not RectTransform rt) continue;
            if (c is Selectable s && !s.IsInteractable()) continue;
            var hit = UIModule.Instance.Raycast(UIModule.ScreenCenterOf(rt));
            if (hit != null && (hit.gameObject == c.gameObject || hit.transform.IsChildOf(c.transform)) && !found.Contains(c.gameObject))
                found.Add(c.gameObject);
        }
        return found;
    }

    // ---------------------------------------------------------------- rules

    void Note(string rule, string detail)
    {
        if (findings.ContainsKey(rule)) return;
        findings[rule] = $"{rule} at {Time.unscaledTimeAsDouble.ToString("0.00", CultureInfo.InvariantCulture)} s "
            + $"(room {Object.FindObjectOfType<LoadLevel>()?.roomPath}): {detail}";
    }

    void Check()
    {
        CheckLog();
        CheckFrozen();
        CheckTimeScale();
        CheckProgress();
        CheckBodies();
    }

    void CheckLog()
    {
        for (; loggedSeen < log.entries.Count; loggedSeen++)
        {
            var e = log.entries[loggedSeen];
            if (e.level == LogLevel.Error) Note("error line", e.message);
        }
    }

    void CheckFrozen()
    {
        var hero = Object.FindObjectOfType<PlayerController>();
        var ui = Object.FindObjectOfType<UIManager>();
        var touchOpen = UIModule.Instance.Raycast(new Vector2(Screen.width / 2f, Screen.height / 2f)) is { } g && g.GetComponent<ListenInput>() != null;
        string signature = string.Join('|', scenesLoaded, ui?.CurrentScreen, Time.timeScale, MediationManager.IsShowingAds,
            hero?.actionState, hero != null ? Vector3.Round(hero.transform.position) : Vector3.Zero, EnemiesAlive(), Pressable().Count, touchOpen);
        if (signature != lastSignature || Pressable().Count > 0 || touchOpen && hero != null && hero.isStartGame && !hero.isWin && !PlayerController.isGameOver)
        {
            lastSignature = signature;
            unchangedSince = Time.unscaledTimeAsDouble;
            return;
        }
        if (Time.unscaledTimeAsDouble - unchangedSince > FrozenAfter)
            Note("frozen", $"nothing pressable and nothing moving for {FrozenAfter} s on screen {ui?.CurrentScreen}");
    }

    static int EnemiesAlive()
    {
        int n = 0;
        foreach (var e in Object.FindObjectsOfType<EnemyController>()) if (e.isAlive) n++;
        return n;
    }

    void CheckTimeScale()
    {
        float scale = Time.timeScale;
        if (!(scale >= 0f && scale <= 1f)) Note("time scale out of 0 to 1", $"time scale {scale}");
        // A full-screen ad or the consent form stops time on purpose; slow motion is a scale between 0 and 1.
        bool slow = scale < 1f && !MediationManager.IsShowingAds && scale > 0f;
        if (!slow) { slowSince = -1; return; }
        if (slowSince < 0) slowSince = Time.unscaledTimeAsDouble;
        else if (Time.unscaledTimeAsDouble - slowSince > SlowMotionLimit)
        {
            var hero = Object.FindObjectOfType<PlayerController>();
            Note("slow motion stuck", $"time scale {scale} for over {SlowMotionLimit} real seconds, hero {hero?.actionState} on layer \"{(hero != null ? Layers.LayerToName(hero.gameObject.layer) : "")}\"");
        }
    }

    static HashSet<int> Owned()
    {
        var owned = new HashSet<int>();
        foreach (var part in Data.GetWardrobe().Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) owned.Add(id);
        return owned;
    }

    // Money only grows by rewards and falls by buying a skin; the wardrobe never loses a skin; the worn skin is owned.
    void CheckProgress()
    {
        double now = Time.unscaledTimeAsDouble;
        int m = Data.GetMoney();
        var owned = Owned();
        if (m < 0) Note("negative money", $"money {m}");
        if (!wardrobe.IsSubsetOf(owned)) Note("wardrobe lost a skin", $"{string.Join(',', wardrobe)} became {Data.GetWardrobe()}");
        if (!owned.SetEquals(wardrobe)) wardrobeGrewAt = now;
        if (m < money) moneyFellAt = now;
        // A purchase takes the money and adds the skin within the same short reveal.
        if (m < money || !owned.SetEquals(wardrobe))
            if (Math.Abs(moneyFellAt - wardrobeGrewAt) > 5 && moneyFellAt > wardrobeGrewAt)
                Note("money spent without a skin", $"money {money} became {m} with the wardrobe {Data.GetWardrobe()}");
        if (!owned.Contains(Data.GetSkinPlayer())) Note("worn skin not owned", $"skin {Data.GetSkinPlayer()}, wardrobe {Data.GetWardrobe()}");
        money = m;
        wardrobe = owned;
    }

    void CheckBodies()
    {
        double now = Time.unscaledTimeAsDouble;
        if (now - lastPositionCheck < 1) return;
        double span = now - lastPositionCheck;
        lastPositionCheck = now;
        var room = RoomBounds();
        if (room is not { } box) { lastPositions.Clear(); return; }
        var hero = Object.FindObjectOfType<PlayerController>();
        if (hero != null) CheckInside("hero", hero, hero.transform.position, alive: !hero.isFail && !PlayerController.isGameOver, box, span);
        foreach (var e in Object.FindObjectsOfType<EnemyController>())
            CheckInside("enemy " + e.gameObject.name, e, e.transform.position, e.isAlive, box, span);
    }

    void CheckInside(string who, object key, Vector3 p, bool alive, Bounds box, double span)
    {
        bool outside = p.X < box.min.X - RoomMargin || p.X > box.max.X + RoomMargin || p.Y < box.min.Y - RoomMargin || p.Y > box.max.Y + RoomMargin;
        bool moving = lastPositions.TryGetValue(key, out var before) && Vector3.Distance(before, p) / span > LimpSpeed;
        lastPositions[key] = p;
        if (!outside || !(alive || moving)) return;
        Note(alive ? who + " left the room" : who + " keeps falling after death", $"at {p} outside the room's surfaces {box.min}..{box.max}");
    }

    static Bounds? RoomBounds()
    {
        Bounds? box = null;
        foreach (var tag in new[] { "Ground", "Wall", "Celing" })
            foreach (var go in GameObject.FindGameObjectsWithTag(tag))
            {
                var c = go.GetComponent<Collider>();
                if (c == null) continue;
                var b = c.bounds;
                if (box is { } so) { so.Encapsulate(b); box = so; }
                else box = b;
            }
        return box;
    }
}
