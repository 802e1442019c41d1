using System.Numerics;
using Engine;
using Lumora;
using Lumora.View;

namespace Game.Content.Enemies;

/// <summary>
/// The pooled effects of an enemy's death: a spray of blood thrown to one side (its x scale turns it towards
/// the side the blow came from) and a white flash of the hit, which return to the pool by themselves; and the
/// blast of a bomb, which its own view puts back.
/// </summary>
public static class EnemyEffects
{
    /// <summary>How far from its centre a bomb's blast reaches the hero.</summary>
    public const float ExplosionRadius = 1.3f;
    /// <summary>The blast's fire and smoke, short enough to be over before the copy goes back to the pool.</summary>
    public const float ExplosionLifetime = 0.55f;
    public const float Lifetime = 1.2f;
    /// <summary>Copies made up front: enough for a few kills in quick succession.</summary>
    public const int PoolSize = 4;

    public static GameObject Blood()
    {
        var go = GameObject.CreateTemplate("FxBlood");
        go.AddComponent<AutoDestroy>().time = Lifetime;
        // Thrown out along +x and a little up; the copy's x scale of -1 turns it the other way.
        var spray = Burst(go.transform, "Spray", 40, 0.55f, new MinMax(3.5f, 8.5f), 0.2f, Color.FromHex("#b3121b"), Color.FromHex("#5a0509"), 1.4f);
        spray.transform.localRotation = VectorMath.LookRotation(new Vector3(1f, 0.6f, 0f));
        spray.shapeAngle = 30f;
        var drops = Burst(go.transform, "Drops", 22, 0.75f, new MinMax(1.5f, 4.5f), 0.13f, Color.FromHex("#8e0d14"), Color.FromHex("#3d0306"), 1.8f);
        drops.transform.localRotation = VectorMath.LookRotation(new Vector3(0.5f, 1f, 0f));
        drops.shapeAngle = 70f;
        go.AddComponent<EffectFacing>().Gather();
        return go;
    }

    public static GameObject Hit()
    {
        var go = GameObject.CreateTemplate("FxHit");
        go.AddComponent<AutoDestroy>().time = Lifetime;
        var flash = Burst(go.transform, "Flash", 1, 0.2f, 0f, 1.8f, new Color(1f, 1f, 0.92f, 0.95f), new Color(1f, 0.85f, 0.4f, 0f), 0f);
        flash.endSizeMultiplier = 1.8f;
        var sparks = Burst(go.transform, "Sparks", 22, 0.35f, new MinMax(5f, 11f), 0.09f, new Color(1f, 0.95f, 0.7f), new Color(1f, 0.6f, 0.2f, 0f), 0f);
        sparks.shape = ParticleShape.Sphere;
        return go;
    }

    /// <summary>
    /// A bomb's blast: a white-hot flash, a ball of fire thrown out all round and dark smoke rising, over a
    /// trigger sphere of <see cref="ExplosionRadius"/> that its <see cref="ExplosionView"/> arms for a moment.
    /// </summary>
    public static GameObject Explosion()
    {
        var go = GameObject.CreateTemplate("Explosion");
        var flash = Burst(go.transform, "Flash", 1, 0.2f, 0f, 1.8f, new Color(1f, 1f, 0.85f, 1f), new Color(1f, 0.7f, 0.2f, 0f), 0f);
        flash.endSizeMultiplier = 1.5f;
        var fire = Burst(go.transform, "Fire", 36, 0.45f, new MinMax(2.5f, 6f), 0.6f, Color.FromHex("#ffd25a"), new Color(0.85f, 0.2f, 0.05f, 0f), -0.3f);
        fire.shape = ParticleShape.Sphere;
        var smoke = Burst(go.transform, "Smoke", 14, ExplosionLifetime, new MinMax(0.8f, 2f), 0.6f, new Color(0.5f, 0.47f, 0.45f, 0.7f), new Color(0.3f, 0.3f, 0.3f, 0f), -0.6f);
        smoke.shape = ParticleShape.Sphere;
        smoke.endSizeMultiplier = 1.8f;
        var sparks = Burst(go.transform, "Sparks", 16, 0.4f, new MinMax(6f, 10f), 0.08f, new Color(1f, 0.95f, 0.6f), new Color(1f, 0.5f, 0.1f, 0f), 1f);
        sparks.shape = ParticleShape.Sphere;
        var blast = go.AddComponent<SphereCollider>();
        blast.isTrigger = true;
        blast.radius = ExplosionRadius;
        blast.center = new Vector3(0f, 0.3f, 0f);
        var view = go.AddComponent<ExplosionView>();
        view.particles = [flash, fire, smoke, sparks];
        view._collider = blast;
        return go;
    }

    /// <summary>One burst of <paramref name="count"/> particles when the copy is switched on, and no more.</summary>
    static ParticleSystem Burst(Transform parent, string name, int count, float lifetime, MinMax speed, float size, Color start, Color end, float gravity)
    {
        var go = new GameObject(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = true;
        ps.looping = false;
        ps.duration = lifetime;
        ps.rateOverTime = 0f;
        ps.bursts = [new ParticleBurst(0f, count)];
        ps.startLifetime = lifetime;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.startColor = start;
        ps.colorOverLifetime = new ColorGradient(Color.White, end);
        ps.endSizeMultiplier = 0.5f;
        ps.gravityModifier = gravity;
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    /// <summary>The pool rows of these effects.</summary>
    public static IEnumerable<ItemPool> PoolRows()
    {
        if (Resources.Load<GameObject>(ResourcePaths.Blood) is { } blood) yield return new ItemPool(POOL_TYPE.FX_BLOOD, PoolSize, blood);
        if (Resources.Load<GameObject>(ResourcePaths.Hit) is { } hit) yield return new ItemPool(POOL_TYPE.FX_HIT, PoolSize, hit);
        if (Resources.Load<GameObject>(ResourcePaths.Explosion) is { } boom) yield return new ItemPool(POOL_TYPE.EXPLOSION, PoolSize, boom);
    }
}
