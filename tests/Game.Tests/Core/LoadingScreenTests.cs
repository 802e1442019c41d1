using System.Numerics;
using Engine;
using Lumora.UI;

namespace Lumora.Tests.Core;

public class LoadingScreenTests : GameTest
{
    int gamePlayLoads;

    public LoadingScreenTests()
    {
        SceneManager.sceneLoaded += s => { if (s.name == "GamePlay") gamePlayLoads++; };
        // The consent service never answers, so the SDK layer never ends the loading screen: the bar (or the test) does.
        Platform.Services.InstallDoubles().Consent.AutoComplete = false;
        Boot();
    }

    [Fact]
    public void The_bar_fills_by_steps_and_opens_the_gameplay_scene_on_its_own()
    {
        var bar = LoadingScreen.Instance!.loading!;
        Seconds(1.0);
        Assert.True(LoadingScreen.Instance.isLoading);
        // One step a frame at 60 frames a second: about 59 steps after one second.
        Assert.InRange(bar.sizeDelta.X, 0.73f * 55, 0.73f * 61);
        Assert.Equal(54f, bar.sizeDelta.Y);
        Seconds(15.0);
        Assert.Equal("Loading", SceneManager.GetActiveScene().name);
        Seconds(1.0);
        Assert.Equal("GamePlay", SceneManager.GetActiveScene().name);
        Assert.Equal(1, gamePlayLoads);
    }

    [Fact]
    public void Ending_early_loads_once_and_stops_the_bar()
    {
        Seconds(0.5);
        var screen = LoadingScreen.Instance!;
        float width = screen.loading!.sizeDelta.X;
        screen.LoadSceneImmediately();
        Assert.False(screen.isLoading);
        Seconds(20);
        Assert.Equal("GamePlay", SceneManager.GetActiveScene().name);
        Assert.Equal(1, gamePlayLoads);
        Assert.Equal(width, screen.loading.sizeDelta.X);
    }

    [Fact]
    public void CreateGO_places_a_copy_and_turns_zero_scale_into_unit_scale()
    {
        var tpl = GameObject.CreateTemplate("Player_1");
        var parent = new GameObject("parent").transform;
        var go = MyUtils.createGO(tpl, parent, Vector3.Zero, Vector3.Zero, Vector3.Zero)!;
        Assert.Same(parent, go.transform.parent);
        Assert.Equal(Vector3.One, go.transform.localScale);
        var scaled = MyUtils.createGO(tpl, parent, new Vector3(2, 2, 2), new Vector3(0, 1, 0), new Vector3(0, 90, 0))!;
        Assert.Equal(new Vector3(2, 2, 2), scaled.transform.localScale);
        Assert.Equal(90f, scaled.transform.localEulerAngles.Y, 2);
        Assert.Null(MyUtils.createGO(null, parent, Vector3.One, Vector3.Zero, Vector3.Zero));
    }
}
