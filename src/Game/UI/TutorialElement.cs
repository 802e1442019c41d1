using Engine;
using Lumora.Controller;

namespace Lumora;

/// <summary>
/// The script of a demonstration, on its template: it drives the scripted hero's press and release on a
/// timetable (wait, press, hold, release, wait, start over). Its steps are delayed calls of this component, so
/// switching the copy off or destroying it also drops the steps still waiting; their actions are made once with
/// the component, so a run of the timetable allocates nothing. The timetable runs once, live; the controller
/// shows every later run from the record of that one.
/// </summary>
public class TutorialElement : Behaviour
{
    /// <summary>The scripted hero (a hero with its tutorial flag set).</summary>
    public PlayerController? controller;

    readonly Action press, release, loop;

    public TutorialElement()
    {
        press = Press;
        release = Release;
        loop = Loop;
    }

    /// <summary>Seconds from the start of a run to the press, the press's length, and the rest after the release.</summary>
    protected virtual float PressDelay => 0f;
    protected virtual float PressLength => 0f;
    protected virtual float RestLength => 0f;

    /// <summary>Seconds of game time one run of the timetable takes, from its start to the end of the rest.</summary>
    public float RunLength => PressDelay + PressLength + RestLength;

    /// <summary>Starts one run of the timetable; the base has none.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Starts the timetable: the press after <see cref="PressDelay"/>.</summary>
    protected void RunTimetable() => IE_Event(PressDelay, press);

    /// <summary>After <paramref name="time"/> seconds of game time, runs <paramref name="action"/> once.</summary>
    public DelayedCall IE_Event(float time, Action action) => CallAfter(time, action);

    protected virtual void OnPress() => controller?.OnInputDown();

    void Press()
    {
        OnPress();
        IE_Event(PressLength, release);
    }

    void Release()
    {
        controller?.OnInputUp();
        IE_Event(RestLength, loop);
    }

    /// <summary>Whether the whole timetable has run, up to the rest after the release.</summary>
    public bool isOver { get; private set; }

    /// <summary>The demonstration is over: the controller starts it again.</summary>
    void Loop()
    {
        isOver = true;
        TutorialController.Instance?.Reset();
    }
}
