using System.Diagnostics;
using Engine;
using Game.Content.Rooms;

namespace Lumora.App;

/// <summary>
/// For designing rooms beside a text editor ("--room PATH --watch"): when the room's file changes, the room is
/// checked and, when sound, played again from its start; its faults otherwise stand on the screen, file and line,
/// until the next save mends them, while the last good version stays in play.
/// </summary>
public sealed class RoomWatcher : Behaviour
{
    /// <summary>Editors write a file in several steps; the reload waits this long after the last one.</summary>
    const double SettleSeconds = 0.03;

    public string room = "";
    public string assetsRoot = "";

    FileSystemWatcher? watcher;
    long changedAt;
    Text? faultsText;
    GameObject? faultsPanel;
    readonly Stopwatch reload = new();

    /// <summary>Starts watching the room's file; the watcher lives across the scene reloads it causes.</summary>
    public static RoomWatcher Start(string room, string assetsRoot)
    {
        var go = new GameObject("RoomWatcher");
        Object.DontDestroyOnLoad(go);
        var w = go.AddComponent<RoomWatcher>();
        w.room = room;
        w.assetsRoot = assetsRoot;
        var file = RoomCatalog.FileFor(assetsRoot, room);
        w.watcher = new FileSystemWatcher(Path.GetDirectoryName(file)!, Path.GetFileName(file))
        {
            NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size | NotifyFilters.CreationTime,
        };
        FileSystemEventHandler changed = (_, _) => Interlocked.Exchange(ref w.changedAt, Stopwatch.GetTimestamp());
        w.watcher.Changed += changed;
        w.watcher.Created += changed;
        w.watcher.Renamed += (_, _) => Interlocked.Exchange(ref w.changedAt, Stopwatch.GetTimestamp());
        w.watcher.EnableRaisingEvents = true;
        Log.Info($"watching {file}: saving it plays the room again");
        return w;
    }

    protected override void Update()
    {
        if (reload.IsRunning)
        {
            // The first frame of the reloaded room is drawn by now.
            Log.Info($"room reloaded in {reload.Elapsed.TotalMilliseconds:0} ms");
            reload.Reset();
        }
        long at = Interlocked.Read(ref changedAt);
        if (at == 0 || Stopwatch.GetElapsedTime(at).TotalSeconds < SettleSeconds) return;
        Interlocked.CompareExchange(ref changedAt, 0, at);

        var faults = RoomCatalog.CheckResource(assetsRoot, room);
        ShowFaults(faults);
        if (faults.Count > 0) return;
        reload.Start();
        Resources.Forget(room);
        SceneManager.LoadScene(1);
    }

    void ShowFaults(List<RoomFault> faults)
    {
        if (faults.Count == 0)
        {
            if (faultsPanel.Exists()) faultsPanel!.SetActive(false);
            return;
        }
        foreach (var f in faults) Log.Warning($"room {f}");
        if (!faultsPanel.Exists()) BuildPanel();
        faultsPanel!.SetActive(true);
        faultsText!.text = string.Join("\n", faults.Take(8).Select(f => $"{Path.GetFileName(f.File)}:{f.Line}: {f.Message}"))
            + (faults.Count > 8 ? $"\n... and {faults.Count - 8} more" : "");
    }

    void BuildPanel()
    {
        var canvasObject = GameObject.CreateUI("RoomFaults", null);
        canvasObject.SetActive(false);
        canvasObject.AddComponent<Canvas>().sortingOrder = 32000;
        canvasObject.SetActive(true);
        Object.DontDestroyOnLoad(canvasObject);
        var back = GameObject.CreateUI("Back", canvasObject.transform);
        ((RectTransform)back.transform).Place(new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(0.5f, 1f),
            new System.Numerics.Vector2(0, -40), new System.Numerics.Vector2(1040, 620));
        var image = back.AddComponent<Image>();
        image.color = new Color(0.35f, 0.04f, 0.06f, 0.92f);
        image.raycastTarget = false;
        var label = GameObject.CreateUI("Faults", back.transform);
        ((RectTransform)label.transform).Place(new System.Numerics.Vector2(0.5f), new System.Numerics.Vector2(0.5f),
            System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1000, 580));
        faultsText = label.AddComponent<Text>();
        faultsText.fontSize = 34;
        faultsText.color = new Color(1f, 1f, 1f);
        faultsText.alignment = TextAnchor.UpperLeft;
        faultsText.raycastTarget = false;
        faultsPanel = canvasObject;
    }

    protected override void OnDestroy()
    {
        watcher?.Dispose();
        watcher = null;
    }
}
