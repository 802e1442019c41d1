using System.Numerics;
using Engine;
using Game.Content.Characters;
using Lumora.Controller;
using Lumora.View;
using static Game.Content.LevelObjects.LevelObjectLooks;

namespace Game.Content.LevelObjects;

/// <summary>
/// The objects that break: the crate ("Prefabs/Box"), the loose barrel ("Prefabs/Barriel"), the logs
/// ("Prefabs/WoodLogs") and the cracking rock ("Prefabs/CrackingRock"). Their loose pieces are kinematic bodies
/// on the debris layer until the object breaks. Logs and rock parts, one a cell, are laid out when the room says
/// how long the run is.
/// </summary>
public static class BreakablePrefabs
{
    public const float CrateSize = 0.9f;
    /// <summary>How far a kicked crate looks for an enemy to fly at.</summary>
    public const float CrateReach = 5f;
    public const float BarrelRadius = 0.36f;
    public const float BarrelHeight = 0.9f;
    public const float BlastRadius = 2.6f;
    public const float LogRadius = 0.46f;

    /// <summary>
    /// Box (tag "Box", layer "Box"): Rigidbody, BoxCollider, the disabled reach sphere, BoxView; six planks
    /// with their edge strips and the front brace; three look-ahead points.
    /// </summary>
    public static GameObject Crate()
    {
        var root = GameObject.CreateTemplate("Box");
        root.tag = "Box";
        root.layer = GameLayers.Box;
        root.AddComponent<LevelObjectRoomSetup>();
        var body = root.AddComponent<Rigidbody>();
        body.mass = 6f;
        body.freezeRotation = true;
        body.constraints |= RigidbodyConstraints.FreezePositionZ;
        root.AddComponent<BoxCollider>().size = new Vector3(CrateSize);
        var reach = root.AddComponent<SphereCollider>();
        reach.radius = CrateReach;
        reach.isTrigger = true;
        reach.enabled = false;
        var view = root.AddComponent<BoxView>();
        view.rig = body;

        float h = CrateSize * 0.5f, t = 0.08f;
        var faces = new (string name, Vector3 pos, Vector3 size)[]
        {
            ("Front", new(0, 0, -h + t * 0.5f), new(CrateSize, CrateSize, t)),
            ("Back", new(0, 0, h - t * 0.5f), new(CrateSize, CrateSize, t)),
            ("Left", new(-h + t * 0.5f, 0, 0), new(t, CrateSize, CrateSize - 2 * t)),
            ("Right", new(h - t * 0.5f, 0, 0), new(t, CrateSize, CrateSize - 2 * t)),
            ("Top", new(0, h - t * 0.5f, 0), new(CrateSize - 2 * t, t, CrateSize - 2 * t)),
            ("Bottom", new(0, -h + t * 0.5f, 0), new(CrateSize - 2 * t, t, CrateSize - 2 * t)),
        };
        foreach (var (name, pos, size) in faces)
        {
            var plank = Debris(root.transform, "Plank " + name, Primitives.Cube, Plank, pos, size);
            if (name == "Front") FrontFrame(plank.transform);
        }
        var points = new List<Transform>();
        foreach (float y in new[] { -0.3f, 0f, 0.3f })
        {
            var p = new GameObject("Check", root.transform).transform;
            p.localPosition = new Vector3(0f, y, 0f);
            points.Add(p);
        }
        view.checkPoint = points.ToArray();
        return root;
    }

    /// <summary>
    /// The hint that hangs over a crate the player should pull: a yellow arrow bobbing above it, pointing down.
    /// It is the crate's <c>tutorial</c>: the crate hides it once pulled or broken.
    /// </summary>
    public static GameObject Hint(BoxView crate)
    {
        var hint = new GameObject("Hint", crate.transform);
        hint.transform.localPosition = new Vector3(0f, CrateSize + 0.35f, 0f);
        var arrow = new GameObject("Arrow", hint.transform).transform;
        Piece(arrow, "Head", Primitives.Cone, HintMark, new(0, 0.1f, 0), new(0.42f, 0.36f, 0.42f), new(180, 0, 0));
        Piece(arrow, "Shaft", Primitives.Cylinder, HintMark, new(0, 0.3f, 0), new(0.16f, 0.2f, 0.16f));
        arrow.gameObject.AddComponent<HintBob>();
        crate.tutorial = hint;
        return hint;
    }

    /// <summary>The dark edge strips and the diagonal brace on the crate's front, in the front plank's unit space.</summary>
    static void FrontFrame(Transform front)
    {
        const float strip = 0.14f;
        Piece(front, "Edge Top", Primitives.Cube, PlankDark, new(0, 0.5f - strip * 0.5f, -0.6f), new(1f, strip, 0.4f));
        Piece(front, "Edge Bottom", Primitives.Cube, PlankDark, new(0, -0.5f + strip * 0.5f, -0.6f), new(1f, strip, 0.4f));
        Piece(front, "Edge Left", Primitives.Cube, PlankDark, new(-0.5f + strip * 0.5f, 0, -0.6f), new(strip, 1f, 0.4f));
        Piece(front, "Edge Right", Primitives.Cube, PlankDark, new(0.5f - strip * 0.5f, 0, -0.6f), new(strip, 1f, 0.4f));
        Piece(front, "Brace", Primitives.Cube, PlankDark, new(0, 0, -0.6f), new(1.25f, strip, 0.4f), new(0, 0, 45f));
    }

    /// <summary>
    /// Barriel (tag "Barriel", layer "Enemy"): kinematic Rigidbody, a solid BoxCollider to stand on and a larger
    /// trigger one the hero strikes, EnemyBarriel with its blast; ten staves, two lids with their hoops.
    /// </summary>
    public static GameObject Barrel()
    {
        var root = GameObject.CreateTemplate("Barriel");
        root.tag = "Barriel";
        root.layer = GameLayers.Enemy;
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        root.AddComponent<BoxCollider>().size = new Vector3(BarrelRadius * 2f, BarrelHeight, BarrelRadius * 2f);
        var touch = root.AddComponent<BoxCollider>();
        touch.size = new Vector3(BarrelRadius * 2.4f, BarrelHeight + 0.1f, 1f);
        touch.isTrigger = true;
        var barrel = root.AddComponent<EnemyBarriel>();
        barrel.rig = body;
        barrel.blastRadius = BlastRadius;

        const int staves = 10;
        for (int i = 0; i < staves; i++)
        {
            float a = i * 360f / staves;
            float r = a * Mathf.Deg2Rad;
            var pos = new Vector3(MathF.Sin(r) * BarrelRadius * 0.92f, 0f, MathF.Cos(r) * BarrelRadius * 0.92f);
            // Every other stave a shade darker, so the round reads even in flat light.
            Debris(root.transform, "Stave", Primitives.Cube, i % 2 == 0 ? Stave : PlankDark, pos, new(0.23f, BarrelHeight * 0.96f, 0.07f), new(0, a, 0));
        }
        foreach (float y in new[] { -1f, 1f })
        {
            var lid = Debris(root.transform, "Lid", Primitives.Cylinder, Plank, new(0, y * (BarrelHeight * 0.5f - 0.05f), 0), new(BarrelRadius * 1.9f, 0.04f, BarrelRadius * 1.9f));
            Piece(lid.transform, "Hoop", RigMeshes.Ring, Hoop, new(0, -y * 2.5f, 0), new(1.12f, 8f, 1.12f));
        }
        return root;
    }

    /// <summary>WoodLogs: the group's WoodLogController; its logs come from <see cref="Log"/>.</summary>
    public static GameObject Logs()
    {
        var root = GameObject.CreateTemplate("WoodLogs");
        root.AddComponent<LevelObjectRoomSetup>();
        root.AddComponent<WoodLogController>();
        return root;
    }

    /// <summary>
    /// One log lying across the play plane (seen end on): kinematic Rigidbody, a solid box to stand on, the
    /// trigger ball of WoodLogView a little larger; bark with the cut face and its rings towards the camera.
    /// </summary>
    public static GameObject Log(Transform group, Vector3 position, int index)
    {
        var log = new GameObject("Log " + index, group);
        log.transform.localPosition = position;
        var body = log.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        body.mass = 20f;
        body.constraints |= RigidbodyConstraints.FreezePositionZ;
        log.AddComponent<BoxCollider>().size = new Vector3(0.9f, 0.9f, 1.2f);
        var touch = log.AddComponent<SphereCollider>();
        touch.radius = 0.56f;
        touch.isTrigger = true;
        log.AddComponent<WoodLogView>();
        Piece(log.transform, "Bark", Primitives.Cylinder, Bark, Vector3.Zero, new(LogRadius * 2f, 0.6f, LogRadius * 2f), new(90, 0, 0));
        Piece(log.transform, "Cut", Primitives.Cylinder, LogEnd, new(0, 0, -0.6f), new(LogRadius * 1.7f, 0.02f, LogRadius * 1.7f), new(90, 0, 0));
        Piece(log.transform, "Ring", RigMeshes.ThinRing, LogRing, new(0, 0, -0.63f), new(0.5f, 0.5f, 0.5f), new(90, 0, 0));
        Piece(log.transform, "Heart", Primitives.Cylinder, LogRing, new(0, 0, -0.63f), new(0.12f, 0.02f, 0.12f), new(90, 0, 0));
        return log;
    }

    /// <summary>CrackingRock: the CrackingRockController; its parts come from <see cref="RockPart"/>.</summary>
    public static GameObject Rock()
    {
        var root = GameObject.CreateTemplate("CrackingRock");
        root.AddComponent<LevelObjectRoomSetup>();
        root.AddComponent<CrackingRockController>();
        return root;
    }

    /// <summary>
    /// One part of a rock, a cell big: tag "Rock" on layer "ItemTouch" with its solid BoxCollider (the web's
    /// target), CrackingRockView, and the four chunks with their cracks that fly apart.
    /// </summary>
    public static GameObject RockPart(Transform rock, Vector3 position, int index)
    {
        var part = new GameObject("Part " + index, rock) { tag = "Rock", layer = GameLayers.ItemTouch };
        part.transform.localPosition = position;
        part.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1.2f);
        part.AddComponent<CrackingRockView>();
        var chunks = new (Vector3 pos, Vector3 size, float turn)[]
        {
            (new(-0.24f, 0.22f, 0), new(0.5f, 0.52f, 1f), 4f),
            (new(0.25f, 0.24f, 0), new(0.48f, 0.5f, 0.96f), -6f),
            (new(-0.23f, -0.25f, 0), new(0.52f, 0.48f, 0.98f), -3f),
            (new(0.24f, -0.23f, 0), new(0.5f, 0.52f, 1f), 7f),
        };
        for (int i = 0; i < chunks.Length; i++)
        {
            var (pos, size, turn) = chunks[i];
            var chunk = Debris(part.transform, "Chunk", Primitives.Cube, (i + index) % 2 == 0 ? Stone : StoneDark, pos, size, new(0, 0, turn));
            Piece(chunk.transform, "Crack", Primitives.Cube, Crack, new(0.1f, 0f, -0.51f), new(0.08f, 0.8f, 0.02f), new(0, 0, 30f - 20f * i));
        }
        return part;
    }
}
