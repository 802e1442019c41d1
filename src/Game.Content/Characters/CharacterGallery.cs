using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Lumora.Controller;

namespace Game.Content.Characters;

/// <summary>
/// A scene that shows hero models instead of the game, for looking at skins and poses: each figure stands in
/// its own cell, faces right, and has the surface its state holds on to (floor, wall or ceiling) drawn at
/// the distance the hero keeps from it in a room.
/// </summary>
public static class CharacterGallery
{
    public const string SceneName = "CharacterGallery";

    /// <summary>What the gallery shows; set before the scene loads.</summary>
    public static IReadOnlyList<GalleryPose> poses { get => shown.Value.Value!; set => shown.Value.Value = value; }
    static readonly RuntimeLocal<StrongBox<IReadOnlyList<GalleryPose>>> shown = new(() => new([]));

    const float CellWidth = 2.6f, CellHeight = 3.4f;
    static readonly Color Surface = Color.FromHex("#6d6a80");

    /// <summary>
    /// Reads a list of figures: "skins" (every skin standing), "poses" (skin 1 in every state) or items
    /// "[skin:]state[@time]" separated by commas, time being normalised (0 to 1, default 0.5).
    /// </summary>
    public static IReadOnlyList<GalleryPose> Parse(string list)
    {
        if (list == "skins") return HeroSkins.Ids.Select(id => new GalleryPose(id, HeroAnimation.IdleState(HeroPlace.Ground), 0f)).ToArray();
        if (list == "poses") return AllStates().Select(s => new GalleryPose(1, s, 0.5f)).ToArray();
        var result = new List<GalleryPose>();
        foreach (var raw in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int skin = 1;
            string item = raw;
            int colon = item.IndexOf(':');
            if (colon >= 0)
            {
                if (!int.TryParse(item.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out skin) || HeroSkins.Look(skin) == null)
                    throw new FormatException($"'{raw}': '{item[..colon]}' is no skin id");
                item = item[(colon + 1)..];
            }
            float time = 0.5f;
            int at = item.IndexOf('@');
            if (at >= 0)
            {
                if (!float.TryParse(item.AsSpan(at + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out time) || !(time >= 0f && time <= 1f))
                    throw new FormatException($"'{raw}': the time must be a number from 0 to 1");
                item = item[..at];
            }
            if (!AllStates().Contains(item)) throw new FormatException($"'{raw}': '{item}' is no state of the hero");
            result.Add(new GalleryPose(skin, item, time));
        }
        if (result.Count == 0) throw new FormatException("the list of figures is empty");
        return result;
    }

    /// <summary>Registers the scene at the next free build index and gives that index.</summary>
    public static int Register()
    {
        int index = SceneManager.sceneCountInBuildSettings;
        SceneManager.Register(SceneName, index, Build);
        return index;
    }

    static IEnumerable<string> AllStates() =>
        HeroAnimation.KeyedClips().Concat(HeroAnimation.AimClips()).Prepend(HeroAnimation.EntryState);

    static void Build(Scene scene)
    {
        int count = Math.Max(1, poses.Count);
        int columns = count <= 2 ? count : count <= 6 ? 2 : count <= 12 ? 3 : 4;
        int rows = (count + columns - 1) / columns;
        float width = columns * CellWidth, height = rows * CellHeight;

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        // The picture is portrait (9:16): fit the grid in both directions.
        cam.orthographicSize = MathF.Max(height, width * 16f / 9f) / 2f + 0.2f;
        cam.backgroundColor = new Color(0.16f, 0.13f, 0.27f);
        camGo.transform.position = new Vector3(width / 2f, -height / 2f, -20f);

        var lightGo = new GameObject("Directional Light");
        lightGo.transform.rotation = VectorMath.Euler(50f, -30f, 0f);
        var light = lightGo.AddComponent<Light>();
        light.intensity = 1.05f;
        light.color = new Color(1f, 0.97f, 0.92f);

        var surface = new Material("GallerySurface", Surface);
        for (int i = 0; i < poses.Count; i++)
        {
            var pose = poses[i];
            var centre = new Vector3((i % columns + 0.5f) * CellWidth, -(i / columns + 0.5f) * CellHeight + 0.3f, 0f);
            Figure(pose, centre, surface);
        }
    }

    static void Figure(GalleryPose pose, Vector3 centre, Material surface)
    {
        var hero = new GameObject($"Hero {pose.skin} {pose.state}");
        hero.transform.position = centre;
        // The rig faces its +z; turned like this it faces right, with its right side to the camera.
        hero.transform.rotation = VectorMath.Euler(0f, 90f, 0f);
        var template = Resources.Load<GameObject>(Lumora.ResourcePaths.HeroModel(pose.skin));
        if (template == null) return;
        var model = Object.Instantiate(template, hero.transform);
        var driver = model.GetComponent<PlayerAnimationConrtoller>();
        var anim = driver?.anim;
        if (anim != null)
        {
            anim.Play(pose.state, 0, pose.time);
            anim.speed = 0f;
            anim.Evaluate(0f);
        }
        if (driver?.arrow != null && pose.state.StartsWith("Aim_", StringComparison.Ordinal) && pose.state != HeroAnimation.EntryState)
            ShowArrow(driver, pose);

        string place = pose.state.Contains("Wall", StringComparison.Ordinal) ? "wall"
            : pose.state.Contains("Celing", StringComparison.Ordinal) ? "ceiling"
            : pose.state.Contains("Air", StringComparison.Ordinal) || pose.state.StartsWith("Swing", StringComparison.Ordinal)
              || pose.state.StartsWith("Attack", StringComparison.Ordinal) ? "air" : "ground";
        // The hero keeps these distances from the face of what it stands on (see CONFIG's standing offsets).
        switch (place)
        {
            case "ground": Slab(centre + new Vector3(0, -0.8f - 0.15f, 0), new Vector3(2.2f, 0.3f, 1.5f), surface); break;
            case "ceiling": Slab(centre + new Vector3(0, 1.2f + 0.15f, 0), new Vector3(2.2f, 0.3f, 1.5f), surface); break;
            case "wall": Slab(centre + new Vector3(0.47f + 0.15f, 0.2f, 0), new Vector3(0.3f, 2.6f, 1.5f), surface); break;
        }

        var label = new GameObject("Label");
        label.transform.position = centre + new Vector3(0, -1.35f, -1f);
        var text = label.AddComponent<TextMesh>();
        text.text = $"{pose.skin} {pose.state} {pose.time.ToString("0.##", CultureInfo.InvariantCulture)}";
        text.characterSize = 0.16f;
        text.color = Color.White;
    }

    /// <summary>The aim arrow as the hero shows it: in the throwing hand, upright in the world, turned by the aim.</summary>
    static void ShowArrow(PlayerAnimationConrtoller driver, GalleryPose pose)
    {
        var arrow = driver.arrow!.transform;
        var line = pose.state == HeroAnimation.AimState(HeroPlace.Ground) ? driver.ropeL : driver.ropeR;
        if (line?.transform.parent is { } hand) arrow.SetParent(hand, false);
        arrow.localPosition = Vector3.Zero;
        arrow.rotation = Quaternion.Identity;
        arrow.GetChild(0).localRotation = VectorMath.Euler(0f, 0f, pose.time * 360f);
        arrow.gameObject.SetActive(true);
    }

    static void Slab(Vector3 at, Vector3 size, Material material)
    {
        var go = new GameObject("Surface");
        go.transform.position = at + new Vector3(0, 0, 0.5f);
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Cube;
        r.sharedMaterial = material;
    }
}
