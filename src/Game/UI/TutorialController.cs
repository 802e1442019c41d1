using System.Collections;
using System.Runtime.CompilerServices;
using Engine;
using Lumora;
using Lumora.Controller;
using Lumora.View;

/// <summary>
/// Runs a tutorial room: the mini screen with its looping demonstration, the hint marks, and the first tap that
/// lets the real hero act. The demonstration is a hidden template (a scripted hero in a small scene of its own,
/// filmed into <see cref="renderTexture"/>). Its first run is a fresh copy of it, played live and recorded; every
/// later run shows that copy again from the record, so the loop starts over exactly as the first run began and
/// costs the room's frames nothing (a fresh copy a run made hundreds of kilobytes of garbage).
/// </summary>
public class TutorialController : Behaviour
{
    /// <summary>How long the mini screen takes to slide up at the first tap.</summary>
    public const float SlideUpSeconds = 0.5f;

    /// <summary>The controller of the room loaded, or null outside the tutorial rooms.</summary>
    public static TutorialController? Instance { get => instance.Value.Value; set => instance.Value.Value = value; }
    static readonly RuntimeLocal<StrongBox<TutorialController?>> instance = new(() => new());

    /// <summary>The mini screen's user interface: hidden until <see cref="Play"/>.</summary>
    public GameObject? view;
    /// <summary>The demonstration template: never shown itself.</summary>
    public GameObject? resetObj;
    /// <summary>Where the mini screen slides to at the first tap; its scale is the mini screen's size there.</summary>
    public Transform? upAnchor;
    public Transform? miniScreen;
    /// <summary>Hints shown until the first tap.</summary>
    public GameObject[] mark = [];
    public TutorialElement? tutElement;
    /// <summary>The pointing hand, shown from the first tap.</summary>
    public GameObject? hand;
    public RenderTexture? renderTexture;
    [NonSerialized] public GameObject? clone;
    /// <summary>0 before <see cref="Play"/>, 1 while the demonstration waits for the first tap, 2 once the player has started.</summary>
    public int state;
    /// <summary>How many runs of the demonstration have started.</summary>
    [NonSerialized] public int runs;

    // The first run of the running copy, and when the run now showing began (game time).
    [NonSerialized] TutorialRecording? recording;
    [NonSerialized] double runStart;
    [NonSerialized] bool capturing;
    static readonly WaitForEndOfFrame endOfFrame = new();

    protected override void Awake()
    {
        Instance = this;
        // A canvas draws only at the top of the hierarchy: the mini screen leaves the room it came with, and is
        // destroyed with the scene like the room itself.
        if (view.Exists() && view!.transform.parent != null) view.transform.SetParent(null, false);
    }

    protected override void Start()
    {
        SetActive(resetObj, false);
        SetActive(view, false);
        UIManager.Instance.OffShadow();
        SetActive(hand, false);
        if (renderTexture != null) renderTexture.format = MyUtils.GetRenderTextureFormat();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (view.Exists()) Object.Destroy(view!);
    }

    /// <summary>The start button was pressed: the mini screen and its demonstration show, and the room waits for the first tap.</summary>
    public void Play()
    {
        SetActive(view, true);
        UIManager.Instance.ShowMark();
        CreateTutorial();
        state = 1;
    }

    protected override void Update()
    {
        if (state != 1 || !Input.GetMouseButtonDown(0)) return;
        state = 2;
        UIManager.Instance.HideMark();
        if (miniScreen.Exists() && upAnchor.Exists())
        {
            miniScreen!.TweenMoveY(upAnchor!.position.Y, SlideUpSeconds);
            miniScreen.TweenScale(upAnchor.localScale, SlideUpSeconds);
            // Up in the header the demonstration stands where the title was; two labels there would overlap.
            ShowHeaderTitle(false);
        }
        ClickStartAction();
        SetActive(hand, true);
        var hero = RealHero();
        if (hero != null) hero.isStartGame = true;
    }

    /// <summary>The room's own hero, never the scripted one of the demonstration.</summary>
    static PlayerController? RealHero()
    {
        var map = Object.FindObjectOfType<MapView>();
        if (map != null && map._player.Exists()) return map._player;
        foreach (var hero in Object.FindObjectsOfType<PlayerController>())
            if (!hero.isTutorial) return hero;
        return null;
    }

    /// <summary>Starts one run of the demonstration from a fresh copy of the template, live and recorded.</summary>
    public void CreateTutorial()
    {
        if (!resetObj.Exists()) return;
        clone = Object.Instantiate(resetObj!, resetObj!.transform.parent);
        clone.transform.position = resetObj.transform.position;
        clone.SetActive(true);
        runs++;
        recording = new TutorialRecording(clone, ExpectedFrames(clone.GetComponent<TutorialElement>()));
        runStart = Time.timeAsDouble;
        if (!capturing) StartCoroutine(CaptureFrames());
        // The copy's hero starts by clearing the game-wide game-over flag; a real hero that already fell must stay fallen.
        if (PlayerController.isGameOver) StartCoroutine(KeepGameOver());
        clone.GetComponent<TutorialElement>()?.Init();
        // The copy as it is made, before its first frame: a run shown from the record begins with it, as a fresh copy would.
        recording.CaptureAsMade();
    }

    // The frame rate the game asks for; a faster screen's extra frames grow the record's buffers as it goes.
    const int FramesPerSecond = 60;

    /// <summary>The frames a live run of <paramref name="script"/> takes at the asked frame rate, with the frame it is made in.</summary>
    static int ExpectedFrames(TutorialElement? script) =>
        script == null ? 0 : (int)MathF.Ceiling(script.RunLength * FramesPerSecond) + 2;

    /// <summary>Keeps every frame of the live run as it was drawn, until the run is over.</summary>
    IEnumerator CaptureFrames()
    {
        capturing = true;
        while (recording is { isOver: false } && clone.Exists())
        {
            yield return endOfFrame;
            // A run cut short starts a new record in between; the frame goes to the record of the copy now drawn.
            recording?.Capture(Time.timeAsDouble - runStart);
        }
        capturing = false;
    }

    protected override void LateUpdate()
    {
        if (recording is not { isOver: true } record) return;
        if (!clone.Exists())
        {
            recording = null;
            return;
        }
        double at = Time.timeAsDouble - runStart;
        if (record.EndsBy(at)) Replay();
        else record.Play(at);
    }

    /// <summary>Starts the recorded run over.</summary>
    void Replay()
    {
        runStart = Time.timeAsDouble;
        runs++;
        recording!.Rewind();
    }

    static IEnumerator KeepGameOver()
    {
        yield return null;
        PlayerController.isGameOver = true;
    }

    /// <summary>
    /// Starts the demonstration over. At the end of the live run the copy turns into the puppet of its record; a
    /// run cut short before its end was never recorded whole, so it starts again from a fresh copy.
    /// </summary>
    public void Reset()
    {
        if (clone.Exists() && recording != null)
        {
            if (recording.isOver)
            {
                Replay();
                return;
            }
            if (clone!.GetComponent<TutorialElement>() is { isOver: true })
            {
                recording.Finish(Time.timeAsDouble - runStart);
                Replay();
                return;
            }
        }
        if (clone.Exists()) Object.Destroy(clone!);
        CreateTutorial();
    }

    /// <summary>The room was won: the mini screen goes, and the hand with it, so no hint is left over the result.</summary>
    public void HideMiniScreen()
    {
        if (miniScreen.Exists()) miniScreen!.gameObject.SetActive(false);
        SetActive(hand, false);
        ShowHeaderTitle(true);
    }

    static void ShowHeaderTitle(bool on)
    {
        var header = HeaderView.Instance;
        if (header.Exists() && header!.lbLevel.Exists()) header.lbLevel!.gameObject.SetActive(on);
    }

    /// <summary>Hides the hint marks.</summary>
    public void ClickStartAction()
    {
        foreach (var m in mark) SetActive(m, false);
    }

    static void SetActive(GameObject? go, bool on)
    {
        if (go.Exists()) go!.SetActive(on);
    }
}
