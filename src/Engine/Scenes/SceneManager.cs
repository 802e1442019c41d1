namespace Engine.Scenes;

/// <summary>
/// Scenes by name and build index. A load requested during a frame happens at the end of that frame:
/// every object not marked to survive is destroyed, the new scene is built and its objects wake at once.
/// </summary>
public static class SceneManager
{
    sealed class State
    {
        public readonly List<Scene> scenes = new();
        public Scene? active;
        public Scene? pending;
        public Action<Scene>? sceneLoaded;
        public Action<Scene>? sceneUnloading;
    }

    static readonly RuntimeLocal<State> state = new(() => new State());
    static State S => state.Value;

    /// <summary>Raised after a scene has been built.</summary>
    public static event Action<Scene>? sceneLoaded { add => S.sceneLoaded += value; remove => S.sceneLoaded -= value; }
    /// <summary>Raised before the objects of the old scene are destroyed.</summary>
    public static event Action<Scene>? sceneUnloading { add => S.sceneUnloading += value; remove => S.sceneUnloading -= value; }

    public static void Register(string name, int buildIndex, Action<Scene> builder)
    {
        S.scenes.RemoveAll(s => s.name == name || s.buildIndex == buildIndex);
        S.scenes.Add(new Scene(name, buildIndex, builder));
    }

    public static int sceneCountInBuildSettings => S.scenes.Count;

    public static Scene GetActiveScene() => S.active ?? throw new InvalidOperationException("no scene is loaded");
    internal static Scene? ActiveSceneOrNull => S.active;
    public static bool IsLoadPending => S.pending != null;

    public static void LoadScene(string name)
    {
        var s = S.scenes.Find(x => x.name == name);
        if (s == null) { Log.Error($"no scene named '{name}'"); return; }
        S.pending = s;
    }

    public static void LoadScene(int buildIndex)
    {
        var s = S.scenes.Find(x => x.buildIndex == buildIndex);
        if (s == null) { Log.Error($"no scene with build index {buildIndex}"); return; }
        S.pending = s;
    }

    /// <summary>Runs a requested load; the frame loop calls it last in the frame.</summary>
    internal static void ProcessPendingLoad()
    {
        while (S.pending != null)
        {
            var next = S.pending;
            S.pending = null;
            if (S.active != null) S.sceneUnloading?.Invoke(S.active);
            World.DestroySceneObjects();
            World.ProcessDestroyQueue();
            S.active = next;
            var clock = Time.Now;
            clock.levelLoadTime = clock.gameTime;
            try { next.builder(next); }
            catch (Exception e) { Log.Exception(e, null); }
            S.sceneLoaded?.Invoke(next);
        }
    }

}
