using System.Numerics;
using Engine;
using Lumora.Controller;

namespace Game.Content.Player;

/// <summary>
/// The hero template "Prefabs/Player" that the room builder copies at the hero's marker:
/// <code>
/// Player                 PlayerController, Rigidbody, CapsuleCollider (the body; reshaped for strikes)
///   (model)              "Player/Player_" + worn skin, loaded as the first child when the hero starts
///   Trail                the streak behind a flying hero
///   CheckPointHead       strike-detection rays start at these three points
///   CheckPointChest
///   CheckPointFeet
/// </code>
/// The hero's centre stands 0.8 above a floor's face; the capsule (1.8 tall, centred 0.1 up) reaches the face.
/// </summary>
public static class HeroPrefab
{
    static readonly Color TrailHead = new(1f, 1f, 1f, 0.4f);
    static readonly Color TrailTail = new(1f, 1f, 1f, 0f);

    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("Player");
        root.tag = "Player";
        root.layer = GameLayers.Player;

        var body = root.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = 1f;
        // Upright, on the play plane; fast flights sweep so they never pass through a thin surface.
        body.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionZ;
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.direction = 1;
        capsule.height = 1.8f;
        capsule.radius = 0.34f;
        capsule.center = new Vector3(0f, 0.1f, -0.1f);

        var hero = root.AddComponent<PlayerController>();
        root.AddComponent<AimGuide>();
        root.AddComponent<DeathMark>();

        var trailGo = new GameObject("Trail", root.transform);
        trailGo.transform.localPosition = new Vector3(0f, 0.15f, 0f);
        var trail = trailGo.AddComponent<TrailRenderer>();
        trail.time = 0.22f;
        trail.startWidth = 0.26f;
        trail.endWidth = 0f;
        trail.startColor = TrailHead;
        trail.endColor = TrailTail;
        trail.minVertexDistance = 0.08f;
        trail.shadowCastingMode = ShadowCastingMode.Off;
        trail.sharedMaterial = new Material("HeroTrail", Color.White, Material.Unlit);
        hero.trail = trailGo;

        hero.checkPoint.Add(Point(root, "CheckPointHead", 0.75f));
        hero.checkPoint.Add(Point(root, "CheckPointChest", 0.15f));
        hero.checkPoint.Add(Point(root, "CheckPointFeet", -0.6f));
        hero.numbObjectInPlayer = root.transform.childCount;
        return root;
    }

    static GameObject Point(GameObject root, string name, float height)
    {
        var go = new GameObject(name, root.transform);
        go.transform.localPosition = new Vector3(0f, height, 0f);
        return go;
    }
}
