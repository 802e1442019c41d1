using System.Numerics;
using Engine;

namespace Lumora.View;

/// <summary>
/// The random spin and push that sends pieces of broken objects flying. It draws from the run's seeded source, so
/// that a replayed input breaks things the same way again.
/// </summary>
public static class Scatter
{
    public static Random random { get => RandomSource.Current; set => RandomSource.Current = value; }

    /// <summary>A whole number from <paramref name="min"/> up to, not including, <paramref name="max"/>.</summary>
    public static int Range(int min, int max) => random.Next(min, max);

    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A random tumble in the play plane's two tilt axes: (a, b, 0) degrees.</summary>
    public static void Tumble(Transform t) => t.localRotation = VectorMath.Euler(Range(0, 360), Range(0, 360), 0f);

    /// <summary>Every rigid body in <paramref name="root"/> and below it, inactive ones included.</summary>
    public static Rigidbody[] Bodies(GameObject root) => root.GetComponentsInChildren<Rigidbody>(true);

    /// <summary>
    /// Lets a body that was held go: dynamic, falling, and awake, since a body held still for a while has gone to
    /// sleep and would hang in the air.
    /// </summary>
    public static void Release(Rigidbody body)
    {
        body.isKinematic = false;
        body.useGravity = true;
        body.WakeUp();
    }

    public static Vector3 Flat(float x, float y) => new(x, y, 0f);
}
