using System.Numerics;
using Engine;

namespace Game.Content.LevelObjects;

/// <summary>Bobs a hint mark up and down so that the eye finds it.</summary>
public sealed class HintBob : Behaviour
{
    public float height = 0.15f;
    public float speed = 4f;

    float phase;

    protected override void Update()
    {
        phase += Time.deltaTime * speed;
        transform.localPosition = new Vector3(0f, MathF.Sin(phase) * height, 0f);
    }
}
