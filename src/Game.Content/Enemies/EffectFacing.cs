using System.Numerics;
using Engine;

namespace Game.Content.Enemies;

/// <summary>
/// Starts a pooled effect's emitters turned to the side its x scale says: a copy placed with scale (-1, 1, 1)
/// sprays towards -x. Particles fly along their emitter's rotation, which a mirroring scale does not turn, and
/// whoever takes the copy from the pool sets the scale only after switching it on; so the emitters wait for the
/// first late update, are aimed by the scale then, and only then play.
/// </summary>
public sealed class EffectFacing : Behaviour
{
    // Gathered on the template and copied with it, so that a copy's first use from the pool allocates nothing.
    [Serialized] ParticleSystem[] emitters = [];
    [Serialized] Vector3[] forwards = [];
    bool pending;

    protected override void Awake()
    {
        if (emitters.Length == 0) Gather();
    }

    /// <summary>Finds the emitters below the effect and the way each faces; they wait for the first late update to play.</summary>
    public void Gather()
    {
        emitters = GetComponentsInChildren<ParticleSystem>(true);
        forwards = new Vector3[emitters.Length];
        for (int i = 0; i < emitters.Length; i++)
        {
            emitters[i].playOnAwake = false;
            forwards[i] = Vector3.Transform(Vector3.UnitZ, emitters[i].transform.localRotation);
        }
    }

    protected override void OnEnable() => pending = true;

    protected override void LateUpdate()
    {
        if (!pending) return;
        pending = false;
        float side = transform.localScale.X < 0f ? -1f : 1f;
        for (int i = 0; i < emitters.Length; i++)
        {
            var f = forwards[i];
            emitters[i].transform.localRotation = VectorMath.LookRotation(new Vector3(f.X * side, f.Y, f.Z));
            emitters[i].Play(false);
        }
    }
}
