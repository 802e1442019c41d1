using System.Numerics;
using Engine;

namespace Game.Content.LevelObjects;

/// <summary>The lit colours of the room's objects and the helpers that put their pieces together.</summary>
public static class LevelObjectLooks
{
    public static readonly Material Plank = Lit("Plank", "#b9834a");
    public static readonly Material PlankDark = Lit("Plank Edge", "#7a4f26");
    public static readonly Material Stave = Lit("Stave", "#9c5e2c");
    public static readonly Material Hoop = Lit("Hoop", "#4b4d55");
    public static readonly Material Iron = Lit("Iron", "#3d4049");
    public static readonly Material IronLight = Lit("Iron Light", "#6d717c");
    public static readonly Material Rope = Lit("Rope", "#c9a86a");
    public static readonly Material Bark = Lit("Bark", "#6b4424");
    public static readonly Material LogEnd = Lit("Log End", "#d8b27a");
    public static readonly Material LogRing = Lit("Log Ring", "#a87a45");
    public static readonly Material Stone = Lit("Cracking Stone", "#8f8478");
    public static readonly Material StoneDark = Lit("Cracking Stone Dark", "#675e55");
    public static readonly Material Crack = Lit("Crack", "#2a2420");
    public static readonly Material Steel = Lit("Spike Steel", "#c3c8d0");
    public static readonly Material Blood = Lit("Spike Tip", "#a3161c");
    public static readonly Material Emitter = Lit("Emitter", "#2e3440");
    public static readonly Material Coil = Lit("Coil", "#c98b2a");
    public static readonly Material Spark = new("Spark", Color.FromHex("#bfefff"), Material.Unlit);
    public static readonly Material HintMark = new("Hint Mark", Color.FromHex("#ffd23a"), Material.Unlit);
    public static readonly Material Bars = Lit("Gate Bars", "#596070");
    public static readonly Material Frame = Lit("Gate Frame", "#2f333c");
    public static readonly Material SwitchBase = Lit("Switch Base", "#444955");
    public static readonly Material Knob = Lit("Switch Knob", "#e0342c");

    /// <summary>The layer of volumes that only sense: the web's aim passes through them.</summary>
    public static int SenseLayer => Layers.NameToLayer("Ignore Raycast");

    static Material Lit(string name, string hex) => new(name, Color.FromHex(hex));

    /// <summary>A drawn piece: Cube spans one unit, Sphere one across, Cylinder two tall and one across, Cone one tall.</summary>
    public static GameObject Piece(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var go = new GameObject(name, parent);
        var t = go.transform;
        t.localPosition = position;
        t.localScale = scale;
        if (euler != default) t.localRotation = VectorMath.Euler(euler);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return go;
    }

    /// <summary>
    /// A piece that flies loose when its object breaks: a kinematic body with a small box on the debris layer,
    /// which meets only the room.
    /// </summary>
    public static GameObject Debris(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var go = Piece(parent, name, mesh, material, position, scale, euler);
        go.layer = GameLayers.TransparentFX;
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        body.mass = 1f;
        body.constraints |= RigidbodyConstraints.FreezePositionZ;
        go.AddComponent<BoxCollider>();
        return go;
    }
}
