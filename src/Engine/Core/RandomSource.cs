namespace Engine;

/// <summary>
/// The run's one random source: everything that draws at random in play draws from it, so a run repeats exactly from
/// its seed and never inherits draws from an earlier run in the same process. The host seeds it before the first
/// frame; a reset of the engine starts it again from the default seed.
/// </summary>
public static class RandomSource
{
    /// <summary>The seed of a run that names none (every headless run, every test).</summary>
    public const int DefaultSeed = 7;

    /// <summary>The source in force; tests may put a scripted one in its place for the rest of the run.</summary>
    public static Random Current { get; set; } = new(DefaultSeed);

    /// <summary>Starts the run's draws from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => Current = new Random(seed);

    internal static void Reset() => Seed(DefaultSeed);
}
