using System.Numerics;
using Engine;
using Lumora;

namespace Game.Content.Xmas;

/// <summary>
/// The pooled effects of the Christmas hero: the "-1" that rises from it when a bomb costs it a hit point
/// (<see cref="POOL_TYPE.FX_HIT_XMAS"/>) and the burst of sugar when it eats a candy (<see cref="POOL_TYPE.FX_CANDY"/>).
/// </summary>
public static class XmasEffects
{
    public const int PoolSize = 3;
    public const float HitSeconds = 3f;
    public const float CandySeconds = 1f;

    public static GameObject Hit()
    {
        var root = GameObject.CreateTemplate("FxHitXmas");
        root.AddComponent<AutoDestroy>().time = HitSeconds;
        var text = new GameObject("Text", root.transform).AddComponent<TextMesh>();
        text.text = "-1 HP";
        text.characterSize = 0.42f;
        text.color = new Color(1f, 0.25f, 0.25f, 1f);
        return root;
    }

    public static GameObject Candy()
    {
        var root = GameObject.CreateTemplate("FxCandy");
        root.AddComponent<AutoDestroy>().time = CandySeconds;
        Sprinkles(root.transform, "Red", new Color(1f, 0.2f, 0.25f));
        Sprinkles(root.transform, "White", new Color(1f, 1f, 1f));
        Sprinkles(root.transform, "Green", new Color(0.3f, 0.95f, 0.4f));
        return root;
    }

    static void Sprinkles(Transform parent, string name, Color colour)
    {
        var ps = new GameObject(name, parent).AddComponent<ParticleSystem>();
        ps.playOnAwake = true;
        ps.looping = false;
        ps.duration = 0.6f;
        ps.rateOverTime = 0f;
        ps.bursts = [new ParticleBurst(0f, 8)];
        ps.shape = ParticleShape.Sphere;
        ps.startLifetime = new MinMax(0.35f, 0.7f);
        ps.startSpeed = new MinMax(2f, 4.5f);
        ps.startSize = new MinMax(0.08f, 0.16f);
        ps.startColor = colour;
        ps.colorOverLifetime = new ColorGradient(Color.White, new Color(1f, 1f, 1f, 0f));
        ps.endSizeMultiplier = 0.4f;
        ps.gravityModifier = 0.6f;
        ps.simulationSpace = ParticleSimulationSpace.World;
    }

    public static IEnumerable<ItemPool> PoolRows()
    {
        if (Resources.Load<GameObject>(ResourcePaths.XmasHit) is { } hit) yield return new ItemPool(POOL_TYPE.FX_HIT_XMAS, PoolSize, hit);
        if (Resources.Load<GameObject>(ResourcePaths.CandyBurst) is { } candy) yield return new ItemPool(POOL_TYPE.FX_CANDY, PoolSize, candy);
    }
}
