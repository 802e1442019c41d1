using System.Numerics;
using Engine;
using Game.Content.Rooms;
using Lumora;
using Lumora.Controller;

namespace Game.Content.Tutorial;

/// <summary>
/// The small scene a demonstration plays in: a little room of its own (rock, surfaces and backdrop made by the
/// room builder), a scripted hero, a guard that cannot see, and a camera filming it all into the mini screen's
/// render texture. It stands far below the real room, where no other camera looks.
/// </summary>
public static class TutorialDemoScene
{
    /// <summary>How far below the tutorial's marker the demonstration stands.</summary>
    public const float Drop = 400f;
    public const int PictureWidth = 640, PictureHeight = 480;
    const float FieldOfView = 40f;
    const float Margin = 0.5f;

    // A slide along the floor into the guard.
    const string SlideLayout = """
        background: castle
        camera: min=1 bottom=2 top=3
        map
        #########
        #.......#
        #.......#
        #.......#
        #H.....E#
        #########
        end
        H: hero face=right
        E: enemy type=unarmed face=left
        """;

    // A flight up and across, over the shelf's edge, into the guard standing on it.
    const string FlightLayout = """
        background: castle
        camera: min=1 bottom=2 top=3
        map
        #########
        #.......#
        #.......#
        #....E..#
        #....####
        #.......#
        #H......#
        #########
        end
        H: hero face=right
        E: enemy type=unarmed face=left
        """;

    /// <summary>The room text of a demonstration ("1" slides, "3" flies).</summary>
    public static string Layout(string demo) => demo == "3" ? FlightLayout : SlideLayout;

    /// <summary>
    /// Builds the demonstration template under <paramref name="parent"/> (hidden), with its script, or null when
    /// the layout has faults.
    /// </summary>
    public static GameObject? Build(Transform parent, string demo, RenderTexture target)
    {
        var (room, faults) = RoomChecker.CheckText(Layout(demo), "tutorial demonstration " + demo);
        if (faults.Count > 0)
        {
            foreach (var f in faults) Log.Error(f.ToString());
            return null;
        }

        var root = new GameObject("Demonstration", parent);
        // The parent stands on the room's play plane; the little room's own parts lie on the same plane.
        root.transform.localPosition = new Vector3(0f, -Drop, -RoomBuilder.PlayDepth);
        // The builder makes a whole room; the demonstration takes its parts and leaves its map behind, so the
        // real room's map stays the only one.
        var built = RoomBuilder.Build(room);
        while (built.transform.childCount > 0) built.transform.GetChild(0).SetParent(root.transform, false);

        var hero = root.GetComponentInChildren<PlayerController>(true);
        if (hero != null) hero.isTutorial = true;
        foreach (var enemy in root.GetComponentsInChildren<EnemyController>(true))
        {
            enemy.isTutorial = true;
            // A guard that saw the scripted hero would strike it, and a struck hero ends the real game.
            if (enemy.seeCollider != null) enemy.seeCollider.SetActive(false);
            enemy.seeCollider = null;
        }

        AddCamera(root.transform, room, target);
        var script = demo == "3" ? (TutorialElement)root.AddComponent<Tutorial3>() : root.AddComponent<Tutorial1>();
        script.controller = hero;
        root.SetActive(false);
        return root;
    }

    static void AddCamera(Transform root, Room room, RenderTexture target)
    {
        var cam = new GameObject("Demonstration Camera", root).AddComponent<Camera>();
        cam.fieldOfView = FieldOfView;
        cam.targetTexture = target;
        cam.backgroundColor = new Color(0.16f, 0.13f, 0.27f);
        float tan = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = (float)PictureWidth / PictureHeight;
        float distance = MathF.Max((room.Height + Margin) * 0.5f / tan, (room.Width + Margin) * 0.5f / (tan * aspect));
        cam.transform.localPosition = new Vector3(0f, room.Height * 0.5f, RoomBuilder.PlayDepth - distance);
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = distance + 30f;
    }
}
