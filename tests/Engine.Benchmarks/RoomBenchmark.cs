using System.Numerics;
using Game.Content.Rooms;
using Game.Content.Rooms.Kinds;
using Lumora;

namespace Engine.Benchmarks;

/// <summary>
/// The busiest shipped room (the most placed objects) as the loader builds it: its static boxes and surfaces,
/// with a body standing in for every figure and loose object until those have prefabs of their own. The hero's
/// stand-in runs the surface snapping's four ray casts every step, each enemy looks for the hero and the floor
/// ahead; crates, barrels, logs and rocks rest where the room puts them.
/// </summary>
static class RoomBenchmark
{
    const float Dt = 0.02f;
    const int WarmUp = 300;

    public static int Run(string[] args)
    {
        if (StepTimer.Steps("room", args) is not int steps) return 2;
        Log.ConsoleLevel = LogLevel.Warning;
        string? assets = FindAssets();
        if (assets == null)
        {
            Console.Error.WriteLine("room: no assets/Levels folder above the benchmark");
            return 2;
        }
        PhysicsModule.Install();
        Game.Content.GameLayers.Define();

        var report = RoomCatalog.CheckFolder(assets);
        var busiest = report.Rooms.Where(r => r.room != null).MaxBy(r => r.room!.Objects.Count(o => o.Kind is not DecoRoomKind));
        var room = busiest.room!;
        var copy = Object.Instantiate(RoomBuilder.Build(room));
        int figures = 0, loose = 0;
        var counter = new RayCounter();
        Transform? hero = null;
        foreach (var data in copy.GetComponentsInChildren<RoomObjectData>())
        {
            var go = data.gameObject;
            switch (data.kind)
            {
                case "hero":
                    hero = go.transform;
                    Figure(go, 8);
                    go.AddComponent<SnappingProbe>().counter = counter;
                    figures++;
                    break;
                case "enemy":
                    Figure(go, 11, feet: true);
                    figures++;
                    break;
                case "crate" or "barrel" or "logs" or "rock" or "weight":
                    var box = go.AddComponent<BoxCollider>();
                    box.size = new Vector3(0.9f * data.length, 0.9f, 0.9f);
                    var rb = go.AddComponent<Rigidbody>();
                    rb.mass = 10f;
                    rb.useGravity = data.kind != "weight";
                    rb.isKinematic = data.kind == "weight";
                    rb.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
                    loose++;
                    break;
            }
        }
        foreach (var e in copy.GetComponentsInChildren<RoomObjectData>())
            if (e.kind == "enemy") { var s = e.gameObject.AddComponent<Sight>(); s.hero = hero!; s.counter = counter; }

        int statics = copy.GetComponentsInChildren<BoxCollider>().Count(b => b.attachedRigidbody == null);
        long rays = counter.rays;
        var result = StepTimer.Measure(steps, WarmUp, Dt);
        rays = counter.rays - rays;
        Console.WriteLine($"room: {room.Name} ({room.Width}x{room.Height}), {PhysicsModule.Instance.bodyCount} bodies: {statics} static boxes (rock and surfaces), {figures} figures, {loose} loose objects");
        Console.WriteLine($"steps measured:        {steps} (after {WarmUp} warm-up steps), {rays / (double)steps:F1} ray casts per step");
        result.Print();
        return 0;
    }

    /// <summary>A capsule 1.6 tall on the play plane, upright; the hero's anchor is its middle, an enemy's its feet.</summary>
    static void Figure(GameObject go, int layer, bool feet = false)
    {
        go.layer = layer;
        go.transform.localScale = Vector3.One;
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = 0.4f;
        c.height = 1.6f;
        c.center = feet ? new Vector3(0, 0.82f, 0) : Vector3.Zero;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 70f;
        rb.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
    }

    internal static string? FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Levels"))) return candidate;
        }
        return null;
    }

    sealed class RayCounter { public long rays; }

    /// <summary>The surface snapping's probes from the hero's place: up, down, right, left on the default layer.</summary>
    sealed class SnappingProbe : Behaviour
    {
        public RayCounter counter = null!;
        int mask;

        protected override void Awake() => mask = LayerMask.GetMask("Default");

        protected override void FixedUpdate()
        {
            var p = transform.position;
            Physics.Raycast(p - new Vector3(0, 0.3f, 0), Vector3.UnitY, out _, 1.5f, mask);
            Physics.Raycast(p + new Vector3(0, 0.3f, 0), -Vector3.UnitY, out _, 1.1f, mask);
            Physics.Raycast(p - new Vector3(0.3f, 0, 0), Vector3.UnitX, out _, 0.77f, mask);
            Physics.Raycast(p + new Vector3(0.3f, 0, 0), -Vector3.UnitX, out _, 0.77f, mask);
            counter.rays += 4;
        }
    }

    /// <summary>An enemy's look at the hero and at the floor in front of it.</summary>
    sealed class Sight : Behaviour
    {
        public Transform hero = null!;
        public RayCounter counter = null!;

        protected override void FixedUpdate()
        {
            var eye = transform.position + new Vector3(0, 1.5f, 0);
            Physics.Raycast(eye, hero.position - eye, out _, 12f);
            Physics.Raycast(transform.position + new Vector3(0.6f, 0.5f, 0), -Vector3.UnitY, out _, 1f);
            counter.rays += 2;
        }
    }
}
