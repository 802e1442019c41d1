using System.Collections;
using System.Numerics;
using Engine;
using Lumora;
using Lumora.Controller;

namespace Game.Content.Enemies;

/// <summary>
/// A tool scene with every kind of enemy on three floors: the spotted marker shows over each from the start,
/// the armed ones attack every <see cref="EnemyShowcase.AttackEvery"/> seconds, and three are struck, one
/// from each side and the shield bearer from behind, <see cref="EnemyShowcase.KillAfter"/> seconds apart, so that their ragdolls can be watched
/// falling and turning gray. Throwers throw at a point just ahead, where their weapons land and the bombs go off. It is how the models and clips are looked at (<c>--enemies</c>).
/// </summary>
public static class EnemyShowcaseScene
{
    public const string Name = "EnemyShowcase";
    public static readonly float[] Floors = [-3.8f, 0f, 3.8f];
    public static readonly float[] Columns = [-2.1f, 0f, 2.1f];
    public const float ShieldReach = 0.8f;

    /// <summary>Registers the scene at the next free build index and gives that index.</summary>
    public static int Register()
    {
        int index = SceneManager.sceneCountInBuildSettings;
        SceneManager.Register(Name, index, Build);
        return index;
    }

    public static void Build(Scene scene)
    {
        Tuning.EnsureGameData();
        SoundManagerBuilder.Build();
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0f, 0.6f, EnemyController.PlayPlaneZ - 10.5f);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.backgroundColor = new Color(0.16f, 0.13f, 0.27f);
        GamePlayScene.AddLight();
        var ground = new Material("ShowcaseFloor", Color.FromHex("#4b4660"));
        var placed = new List<EnemyController>();
        for (int i = 0; i < EnemyKind.All.Count; i++)
        {
            float y = Floors[i / Columns.Length], x = Columns[i % Columns.Length];
            if (i % Columns.Length == 0) Floor(y, ground);
            var prefab = Resources.Load<GameObject>(EnemyKind.All[i].path);
            if (prefab == null) continue;
            var go = Object.Instantiate(prefab);
            var e = go.GetComponent<EnemyController>()!;
            e.isTutorial = true;
            go.transform.position = new Vector3(x, y, EnemyController.PlayPlaneZ);
            float s = prefab.transform.localScale.Y;
            go.transform.localScale = new Vector3(s, s, x > 0 ? -s : s);
            // A short walk, clear of its neighbours.
            if (e is ShieldEnemy bearer) (bearer.leftLimit, bearer.rightLimit) = EnemyPrefabBuilder.PatrolMarks(go.transform, ShieldReach, ShieldReach);
            placed.Add(e);
        }
        new GameObject("Showcase").AddComponent<EnemyShowcase>().enemies = placed;
    }

    static void Floor(float y, Material material)
    {
        var floor = new GameObject("Floor") { tag = "Ground" };
        floor.transform.position = new Vector3(0f, y - 0.5f, EnemyController.PlayPlaneZ);
        floor.AddComponent<BoxCollider>().size = new Vector3(8f, 1f, 3f);
        var look = new GameObject("Look", floor.transform);
        look.transform.localScale = new Vector3(8f, 1f, 3f);
        var r = look.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Cube;
        r.sharedMaterial = material;
    }
}
