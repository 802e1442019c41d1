using Engine;

namespace Lumora.UI;

/// <summary>
/// A line on the home screen that tells the player why progress is not being saved (full disk, read-only or locked
/// save); hidden while saving works. The store may find a problem at any time, so it is looked at every frame.
/// </summary>
public class SaveProblemLine : Behaviour
{
    /// <summary>The line itself, on a child object, so hiding it leaves this behaviour running.</summary>
    public Text? label;

    string? shown;
    bool started;

    protected override void Update()
    {
        var problem = Store.Problem;
        if (started && ReferenceEquals(problem, shown)) return;
        started = true;
        shown = problem;
        if (!label.Exists()) return;
        label!.text = problem ?? "";
        label.gameObject.SetActive(problem != null);
    }
}
