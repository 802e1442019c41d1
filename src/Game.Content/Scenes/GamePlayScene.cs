using System.Numerics;
using Engine;
using Game.Content.Player;
using Lumora;
using Lumora.View;

namespace Game.Content;

/// <summary>
/// Build scene 1: the camera rig and the light that every room is played under, the flow around the room, the
/// level loader that brings it, the pools, and the full-screen touch surface behind every screen that hands
/// presses to the hero.
/// </summary>
public static class GamePlayScene
{
    /// <summary>The camera rig's height before the map first follows the hero: its lowest frame, over a room whose min anchor is 2.</summary>
    public const float CameraStartHeight = 2f + MapView.CameraLowestAboveMin;
    /// <summary>The main camera's distance in front of the play plane.</summary>
    public const float CameraDistance = 28f;

    public static void Build(Scene scene)
    {
        Tuning.EnsureGameData();
        // At 40 degrees on a 9:16 picture, 28 units in front of the play plane show a room 11 cells wide with a
        // little rock to spare; the rig starts where the map's follow puts it for a hero on the lowest floor.
        var rig = new GameObject("CameraRig");
        rig.transform.position = new Vector3(0f, CameraStartHeight, -6.9f - CameraDistance);
        var camGo = new GameObject("Main Camera", rig.transform) { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 40f;
        cam.backgroundColor = new Color(0.16f, 0.13f, 0.27f);

        var light = AddLight();

        SoundManagerBuilder.Build();
        MusicDirector.Build();
        FlowObjects.Build(rig.transform, cam, light);

        var pools = new GameObject("ControlPool").AddComponent<ControlPool>();
        if (Resources.Load<GameObject>(Lumora.ResourcePaths.WebSplash) is { } web) pools.listPool.Add(new ItemPool(POOL_TYPE.FX_WEB, 4, web));

        BuildTouchSurface();
        new GameObject("LoadLevel").AddComponent<LoadLevel>();
    }

    /// <summary>The full-screen, invisible surface under every screen that takes the presses no UI element takes.</summary>
    public static ListenInput BuildTouchSurface()
    {
        var touch = UiBuilder.CreateCanvas("TouchSurface", -100);
        var surface = UiBuilder.CreateImage("ListenInput", touch.transform, new Color(0f, 0f, 0f, 0f)).Fill();
        surface.raycastTarget = true;
        return surface.gameObject.AddComponent<ListenInput>();
    }

    /// <summary>The warm directional light every room is played under, from the upper left.</summary>
    public static Light AddLight()
    {
        var lightGo = new GameObject("Directional Light");
        lightGo.transform.rotation = VectorMath.Euler(50f, -30f, 0f);
        var light = lightGo.AddComponent<Light>();
        light.intensity = 1.05f;
        light.color = new Color(1f, 0.97f, 0.92f);
        return light;
    }
}
