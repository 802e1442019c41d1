namespace Engine.Core;

/// <summary>
/// The run's one random source: everything that draws at random in play draws from it, so a run repeats exactly from
/// its seed and never inherits draws from an earlier run. The host seeds it before the first frame; a new runtime
/// starts from the default seed.
/// </summary>
public static class RandomSource
{
    /// <summary>The seed of a run that names none (every headless run, every test).</summary>
    public const int DefaultSeed = 7;

    /// <summary>The source in force; tests may put a scripted one in its place for the rest of the run.</summary>
    public static Random Current { get => Runtime.Current.random; set => Runtime.Current.random = value; }

    /// <summary>Starts the run's draws from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => Runtime.Current.Reseed(seed);
}
