using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Build scene 1: the camera rig and the light that every room is played under.</summary>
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
    }
}
