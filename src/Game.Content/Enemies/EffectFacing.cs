using System.Numerics;
using Engine;

namespace Game.Content.Enemies;

/// <summary>
/// Turns a pooled effect's emitters to the side its x scale says: a copy placed with scale (-1, 1, 1) sprays
/// towards -x. Particles fly along their emitter's rotation, which a mirroring scale does not turn, so the
/// emitters are aimed again whenever the sign changes, before the particles of that frame are made.
/// </summary>
public sealed class EffectFacing : Behaviour
{
    ParticleSystem[] emitters = [];
    Vector3[] forwards = [];
    float applied = 1f;

    protected override void Awake()
    {
        emitters = GetComponentsInChildren<ParticleSystem>(true);
        forwards = new Vector3[emitters.Length];
        for (int i = 0; i < emitters.Length; i++) forwards[i] = Vector3.Transform(Vector3.UnitZ, emitters[i].transform.localRotation);
    }

    protected override void LateUpdate()
    {
        float side = transform.localScale.X < 0f ? -1f : 1f;
        if (side == applied) return;
        applied = side;
        for (int i = 0; i < emitters.Length; i++)
        {
            var f = forwards[i];
            emitters[i].transform.localRotation = VectorMath.LookRotation(new Vector3(f.X * side, f.Y, f.Z));
        }
    }
}
