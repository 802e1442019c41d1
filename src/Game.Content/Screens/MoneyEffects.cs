using System.Numerics;
using Engine;
using Lumora;
using Lumora.View;

namespace Game.Content;

/// <summary>
/// The pooled pieces of a cash pick-up: the gold coin a broken box drops ("Prefabs/Cash", pooled as
/// <see cref="POOL_TYPE.CASH"/>) and the sparkle it bursts into on reaching the hero ("Prefabs/FxGetMoney",
/// <see cref="POOL_TYPE.FX_GET_MONEY"/>).
/// </summary>
public static class MoneyEffects
{
    const float SparkleLifetime = 1f;
    const int PoolSize = 4;

    static readonly Color Gold = new(1f, 0.78f, 0.2f);
    static readonly Color Rim = new(0.86f, 0.5f, 0.08f);

    /// <summary>The coin: a thick gold disc facing the camera, with a darker rim.</summary>
    public static GameObject BuildCash()
    {
        var root = GameObject.CreateTemplate("Cash");
        root.layer = GameLayers.TransparentFX;
        root.AddComponent<CashView>();
        var face = new GameObject("Coin", root.transform);
        face.layer = GameLayers.TransparentFX;
        face.transform.localRotation = VectorMath.Euler(90f, 0f, 0f);
        face.transform.localScale = new Vector3(0.7f, 0.08f, 0.7f);
        var r = face.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Cylinder;
        r.material = new Material("CashGold", Gold, Material.Unlit);
        r.shadowCastingMode = ShadowCastingMode.Off;
        var rim = new GameObject("Rim", face.transform);
        rim.layer = GameLayers.TransparentFX;
        rim.transform.localScale = new Vector3(1.12f, 0.9f, 1.12f);
        var rr = rim.AddComponent<MeshRenderer>();
        rr.mesh = Primitives.Cylinder;
        rr.material = new Material("CashRim", Rim, Material.Unlit);
        rr.shadowCastingMode = ShadowCastingMode.Off;
        return root;
    }

    /// <summary>The sparkle: a burst of golden specks from its first child, back to its pool after a second.</summary>
    public static GameObject BuildSparkle()
    {
        var root = GameObject.CreateTemplate("FxGetMoney");
        root.layer = GameLayers.TransparentFX;
        root.AddComponent<AutoDestroy>().time = SparkleLifetime;
        var burst = new GameObject("Sparkle", root.transform);
        burst.layer = GameLayers.TransparentFX;
        var ps = burst.AddComponent<ParticleSystem>();
        ps.looping = false;
        ps.playOnAwake = false;
        ps.duration = 0.5f;
        ps.rateOverTime = 0f;
        ps.bursts = [new ParticleBurst(0f, 18)];
        ps.shape = ParticleShape.Sphere;
        ps.startLifetime = new MinMax(0.35f, 0.6f);
        ps.startSpeed = new MinMax(2f, 4.5f);
        ps.startSize = new MinMax(0.12f, 0.26f);
        ps.startColor = Gold;
        ps.colorOverLifetime = new ColorGradient(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.6f, 0.1f, 0f));
        ps.endSizeMultiplier = 0.3f;
        ps.gravityModifier = 0.4f;
        return root;
    }

    /// <summary>The pool rows of the coin and the sparkle, for every scene's pools.</summary>
    public static IEnumerable<ItemPool> PoolRows()
    {
        if (Resources.Load<GameObject>(ResourcePaths.Cash) is { } cash) yield return new ItemPool(POOL_TYPE.CASH, PoolSize, cash);
        if (Resources.Load<GameObject>(ResourcePaths.MoneySparkle) is { } fx) yield return new ItemPool(POOL_TYPE.FX_GET_MONEY, PoolSize, fx);
    }

    /// <summary>The resource paths of the two templates (the resources keep what they load).</summary>
    public static object? Load(string path) => path switch
    {
        ResourcePaths.Cash => BuildCash(),
        ResourcePaths.MoneySparkle => BuildSparkle(),
        _ => null,
    };
}
