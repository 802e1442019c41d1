using System.Numerics;
using Engine;
using Game.Content.Player;
using Lumora;

namespace Game.Content;

/// <summary>
/// Build scene 1: the camera rig and the light that every room is played under, the room's loader, the pools,
/// and the full-screen touch surface behind every screen that hands presses to the hero.
/// </summary>
public static class GamePlayScene
{
    public static void Build(Scene scene)
    {
        Tuning.EnsureGameData();
        var rig = new GameObject("CameraRig");
        rig.transform.position = new Vector3(0f, 1f, -17f);
        var camGo = new GameObject("Main Camera", rig.transform) { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.backgroundColor = new Color(0.16f, 0.13f, 0.27f);

        var lightGo = new GameObject("Directional Light");
        lightGo.transform.rotation = VectorMath.Euler(50f, -30f, 0f);
        var light = lightGo.AddComponent<Light>();
        light.intensity = 1.05f;
        light.color = new Color(1f, 0.97f, 0.92f);

        SoundManagerBuilder.Build();

        var pools = new GameObject("ControlPool").AddComponent<ControlPool>();
        if (Resources.Load<GameObject>(WebSplash.Path) is { } web) pools.listPool.Add(new ItemPool(POOL_TYPE.FX_WEB, 4, web));

        BuildTouchSurface();
        new GameObject("LoadLevel").AddComponent<LoadLevel>();
        // Until the screens exist, play begins with the script's "start" step, or with the first press in a window.
        new GameObject("PlayStart").AddComponent<PlayStart>().startOnFirstPress = !Application.isHeadless;
    }

    /// <summary>The full-screen, invisible surface under every screen that takes the presses no UI element takes.</summary>
    public static ListenInput BuildTouchSurface()
    {
        var touch = UiBuilder.CreateCanvas("TouchSurface", -100);
        var surface = UiBuilder.CreateImage("ListenInput", touch.transform, new Color(0f, 0f, 0f, 0f)).Fill();
        surface.raycastTarget = true;
        return surface.gameObject.AddComponent<ListenInput>();
    }
}
