using CorvaneSDK;
using Engine;
using Lumora.UI;

namespace Lumora.Tests.Core;

public sealed class OnDemandManager : Singleton<OnDemandManager>;
public sealed class SelfRegistering : BSingleton<SelfRegistering>;
public sealed class SdkManagerForTest : CV_Singleton<SdkManagerForTest>;

public class SingletonTests : GameTest
{
    [Fact]
    public void Singleton_makes_a_named_object_when_none_exists_and_heals_after_reload()
    {
        SceneManager.Register("S", 5, _ => { });
        EngineLoop.Boot(5);
        var first = OnDemandManager.Instance;
        Assert.Equal("_SingleBehaviour_<Lumora.Tests.Core.OnDemandManager>", first.gameObject.name);
        Assert.Same(first, OnDemandManager.Instance);

        SceneManager.LoadScene(5);
        host.Step();
        Assert.True(first.IsDestroyed);
        var second = OnDemandManager.Instance;
        Assert.False(second.IsDestroyed);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Singleton_finds_an_existing_active_instance()
    {
        var placed = new GameObject("placed").AddComponent<OnDemandManager>();
        Assert.Same(placed, OnDemandManager.Instance);
    }

    [Fact]
    public void BSingleton_never_creates_and_keeps_a_destroyed_instance()
    {
        SceneManager.Register("S", 5, _ => { });
        EngineLoop.Boot(5);
        Assert.Null(SelfRegistering.Instance);
        var a = new GameObject("a").AddComponent<SelfRegistering>();
        Assert.Same(a, SelfRegistering.Instance);
        SceneManager.LoadScene(5);
        host.Step();
        Assert.True(a.IsDestroyed);
        var b = new GameObject("b").AddComponent<SelfRegistering>();
        // The accessor alone would keep answering the destroyed one; a new instance takes over in its own Awake.
        Assert.Same(b, SelfRegistering.Instance);
    }

    [Fact]
    public void The_loading_screen_stays_cached_after_its_scene_is_gone()
    {
        Boot();
        var screen = LoadingScreen.Instance;
        Assert.NotNull(screen);
        screen!.LoadSceneImmediately();
        host.Step();
        Assert.Equal("GamePlay", SceneManager.GetActiveScene().name);
        Assert.Same(screen, LoadingScreen.Instance);
        Assert.True(LoadingScreen.Instance!.IsDestroyed);
    }

    [Fact]
    public void CV_Singleton_names_its_object_after_the_type_and_answers_null_once_destroyed()
    {
        Assert.False(SdkManagerForTest.Exists());
        var m = SdkManagerForTest.Instance!;
        Assert.Equal("SdkManagerForTest", m.gameObject.name);
        Assert.True(SdkManagerForTest.Exists());
        Object.Destroy(m.gameObject);
        host.Step();
        Assert.Null(SdkManagerForTest.Instance);
        Assert.True(SdkManagerForTest.IsQuit);
    }
}
