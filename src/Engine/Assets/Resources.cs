namespace Engine.Assets;

/// <summary>
/// The asset registry. Loading a path twice gives the same asset; a missing path gives null.
/// </summary>
public static class Resources
{
    sealed class State
    {
        public readonly List<IResourceProvider> providers = new();
        public readonly Dictionary<string, object?> cache = new(StringComparer.Ordinal);
    }

    static readonly RuntimeLocal<State> state = new(() => new State());
    static State S => state.Value;

    public static void AddProvider(IResourceProvider provider) => S.providers.Add(provider);

    /// <summary>Registers a provider from a function.</summary>
    public static void AddProvider(Func<string, object?> load) => S.providers.Add(new FuncProvider(load));

    public static T? Load<T>(string path) where T : class
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (!S.cache.TryGetValue(path, out var asset))
        {
            asset = null;
            foreach (var p in S.providers)
            {
                try { asset = p.Load(path); }
                catch (Exception e) { Log.Error($"resource '{path}' could not be loaded: {e.Message}"); asset = null; }
                if (asset != null) break;
            }
            S.cache[path] = asset;
        }
        return asset as T;
    }

    public static object? Load(string path) => Load<object>(path);

    /// <summary>Whether <paramref name="path"/> has been loaded already, so that loading it now costs nothing.</summary>
    public static bool IsLoaded(string path) => S.cache.ContainsKey(path);

    /// <summary>Forgets cached assets (tests, and content that was rebuilt).</summary>
    public static void ClearCache() => S.cache.Clear();

    /// <summary>Forgets one cached asset, so the next load reads it anew (a room file edited while the game runs).</summary>
    public static void Forget(string path) => S.cache.Remove(path);

    sealed class FuncProvider(Func<string, object?> load) : IResourceProvider
    {
        public object? Load(string path) => load(path);
    }
}
