using System.Numerics;
using Engine;
using Lumora.View;
using static Game.Content.LevelObjects.LevelObjectLooks;

namespace Game.Content.LevelObjects;

/// <summary>
/// The traps: "Prefabs/LightingTrap" (two emitters and the arc between them, its hit volume on the arc) and
/// "Prefabs/Spike" (a row of steel spikes on a plate, pointing along local +y). Both are laid out along local x
/// for the run's length when the room is known.
/// </summary>
public static class TrapPrefabs
{
    const int ArcPoints = 9;

    /// <summary>LightingTrap: LightingTrapView; Lighting (the arc: LightingHitView, trigger BoxCollider, ArcFlicker).</summary>
    public static GameObject Electric()
    {
        var root = GameObject.CreateTemplate("LightingTrap");
        root.AddComponent<LevelObjectRoomSetup>();
        var trap = root.AddComponent<LightingTrapView>();
        var arc = new GameObject("Lighting", root.transform) { layer = SenseLayer };
        var hit = arc.AddComponent<BoxCollider>();
        hit.isTrigger = true;
        arc.AddComponent<LightingHitView>();
        var flicker = arc.AddComponent<ArcFlicker>();
        flicker.lines = [Line(arc.transform, "Glow", new Color(0.35f, 0.8f, 1f, 0.55f), 0.22f), Line(arc.transform, "Core", new Color(0.9f, 0.98f, 1f, 1f), 0.07f)];
        trap.lighting = arc;
        Layout(root.transform, 1);
        return root;
    }

    static LineRenderer Line(Transform arc, string name, Color color, float width)
    {
        var go = new GameObject(name, arc);
        var line = go.AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.positionCount = ArcPoints;
        line.startWidth = line.endWidth = width;
        line.startColor = line.endColor = color;
        line.sharedMaterial = Spark;
        return line;
    }

    /// <summary>Stretches the arc over <paramref name="cells"/> and puts the emitters at its ends.</summary>
    public static void Layout(Transform trap, int cells)
    {
        float length = cells;
        var arc = trap.Find("Lighting");
        if (arc != null)
        {
            if (arc.GetComponent<BoxCollider>() is { } hit) hit.size = new Vector3(length - 0.3f, 0.5f, 1f);
            if (arc.GetComponent<ArcFlicker>() is { } flicker) flicker.length = length - 0.5f;
        }
        foreach (string side in new[] { "Emitter -", "Emitter +" }) if (trap.Find(side) is { } old) Object.DestroyImmediate(old.gameObject);
        for (int s = -1; s <= 1; s += 2)
        {
            var emitter = new GameObject(s < 0 ? "Emitter -" : "Emitter +", trap).transform;
            emitter.localPosition = new Vector3(s * (length * 0.5f - 0.2f), 0f, 0f);
            // The emitter's body points along the arc, its copper coil towards it.
            Piece(emitter, "Body", Primitives.Cylinder, Emitter, new(s * 0.02f, 0, 0), new(0.34f, 0.12f, 0.34f), new(0, 0, 90));
            Piece(emitter, "Coil", Primitives.Cylinder, Coil, new(-s * 0.1f, 0, 0), new(0.22f, 0.06f, 0.22f), new(0, 0, 90));
            Piece(emitter, "Tip", Primitives.Sphere, Spark, new(-s * 0.17f, 0, 0), new(0.14f, 0.14f, 0.14f));
        }
    }

    /// <summary>Spike: SpikeView and its trigger BoxCollider over the points.</summary>
    public static GameObject Spikes()
    {
        var root = GameObject.CreateTemplate("Spike");
        root.layer = SenseLayer;
        root.AddComponent<LevelObjectRoomSetup>();
        root.AddComponent<BoxCollider>().isTrigger = true;
        root.AddComponent<SpikeView>();
        LayoutSpikes(root.transform, 1);
        return root;
    }

    /// <summary>Three spikes a cell on a plate against the rock (local -y), their points red, reaching half a cell out.</summary>
    public static void LayoutSpikes(Transform spikes, int cells)
    {
        if (spikes.GetComponent<BoxCollider>() is { } hit)
        {
            hit.size = new Vector3(cells - 0.1f, 0.5f, 1f);
            hit.center = new Vector3(0f, -0.22f, 0f);
        }
        if (spikes.Find("Points") is { } old) Object.DestroyImmediate(old.gameObject);
        var points = new GameObject("Points", spikes).transform;
        Piece(points, "Plate", Primitives.Cube, Emitter, new(0, -0.46f, 0), new(cells, 0.08f, 0.9f));
        int count = cells * 3;
        for (int i = 0; i < count; i++)
        {
            float x = (i + 0.5f) / count * cells - cells * 0.5f;
            foreach (float z in new[] { -0.22f, 0.22f })
            {
                Piece(points, "Spike", Primitives.Cone, Steel, new(x, -0.42f, z), new(0.26f, 0.5f, 0.26f));
                Piece(points, "Tip", Primitives.Cone, Blood, new(x, -0.04f, z), new(0.07f, 0.14f, 0.07f));
            }
        }
    }
}
