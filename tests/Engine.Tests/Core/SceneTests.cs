using Engine;

namespace Engine.Tests.Core;

public class SceneTests : EngineTest
{
    sealed class Marker : Behaviour
    {
        sealed class Count { public int starts; }
        static readonly RuntimeLocal<Count> count = new(() => new());
        public static int starts { get => count.Value.starts; set => count.Value.starts = value; }
        protected override void Start() => starts++;
    }

    [Fact]
    public void Loading_happens_at_the_end_of_the_frame_and_survivors_stay()
    {
        int builds = 0;
        SceneManager.Register("A", 0, _ => new GameObject("fromA").AddComponent<Marker>());
        SceneManager.Register("B", 1, _ => { builds++; new GameObject("fromB").AddComponent<Marker>(); });
        Marker.starts = 0;
        EngineLoop.Boot(0);
        var keeper = new GameObject("keeper");
        var keeperChild = new GameObject("child", keeper.transform);
        Object.DontDestroyOnLoad(keeperChild);
        var fromA = GameObject.Find("fromA")!;
        Frames(1);

        SceneManager.LoadScene("B");
        SceneManager.LoadScene(1); // a second request in the same frame loads once
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        Frames(1);
        Assert.Equal(("B", 1), (SceneManager.GetActiveScene().name, SceneManager.GetActiveScene().buildIndex));
        Assert.Equal(1, builds);
        Assert.True(fromA.IsDestroyed);
        Assert.True(keeper.Exists());
        Assert.NotNull(GameObject.Find("fromB"));
        Assert.Equal(0f, Time.timeSinceLevelLoad, 3);

        // The new scene's objects start on the next frame.
        Assert.Equal(1, Marker.starts);
        Frames(1);
        Assert.Equal(2, Marker.starts);
    }

    [Fact]
    public void Reloading_the_active_scene_builds_it_anew()
    {
        SceneManager.Register("G", 1, _ => new GameObject("room"));
        EngineLoop.Boot(1);
        var first = GameObject.Find("room")!;
        SceneManager.LoadScene("G");
        Frames(1);
        var second = GameObject.Find("room")!;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void Unknown_scenes_and_resources_give_nothing()
    {
        Log.ConsoleEnabled = false;
        try
        {
            using var log = Log.StartCapture();
            SceneManager.LoadScene("nowhere");
            Assert.True(log.Contains(LogLevel.Error, "nowhere"));
        }
        finally { Log.ConsoleEnabled = true; }
        int calls = 0;
        var asset = new object();
        Resources.AddProvider(p => { calls++; return p == "Levels/Level 7" ? asset : null; });
        Assert.Same(asset, Resources.Load<object>("Levels/Level 7"));
        Assert.Same(asset, Resources.Load<object>("Levels/Level 7"));
        Assert.Null(Resources.Load<object>("Levels/Level 71"));
        Assert.Null(Resources.Load<string>("Levels/Level 7")); // wrong type
        Assert.Equal(2, calls);
    }
}
