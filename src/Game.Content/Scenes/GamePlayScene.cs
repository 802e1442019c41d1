using System.Numerics;
using Engine;
using Lumora;

namespace Game.Content;

/// <summary>Build scene 1: the camera rig and the light that every room is played under, the flow around the room, and the level loader that brings the room.</summary>
public static class GamePlayScene
{
    /// <summary>The camera rig's height before the map first follows the hero: a hero on a floor one cell up.</summary>
    public const float CameraStartHeight = 1f + 0.8f + 5.35f;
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

        var lightGo = new GameObject("Directional Light");
        lightGo.transform.rotation = VectorMath.Euler(50f, -30f, 0f);
        var light = lightGo.AddComponent<Light>();
        light.intensity = 1.05f;
        light.color = new Color(1f, 0.97f, 0.92f);

        SoundManagerBuilder.Build();
        FlowObjects.Build(rig.transform, cam, light);
        new GameObject("LoadLevel").AddComponent<LoadLevel>();
    }
}
