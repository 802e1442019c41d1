using System.Collections;
using Engine;
using Lumora.Controller;

namespace Lumora;

/// <summary>
/// The script of a demonstration, on its template: it drives the scripted hero's press and release on a
/// timetable. Its steps run as routines of this component, so destroying the copy also drops the steps still
/// waiting.
/// </summary>
public class TutorialElement : Behaviour
{
    /// <summary>The scripted hero (a hero with its tutorial flag set).</summary>
    public PlayerController? controller;

    public virtual void Init()
    {
    }

    /// <summary>After <paramref name="time"/> seconds of game time, runs <paramref name="action"/> once.</summary>
    public Coroutine IE_Event(float time, Action action) => StartCoroutine(WaitThen(time, action));

    static IEnumerator WaitThen(float time, Action action)
    {
        yield return new WaitForSeconds(time);
        action();
    }

    /// <summary>The demonstration is over: the controller starts it again from a fresh copy.</summary>
    protected static void Loop() => TutorialController.Instance?.Reset();
}
