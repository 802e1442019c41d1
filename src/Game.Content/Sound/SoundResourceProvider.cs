using Engine;

namespace Game.Content;

/// <summary>
/// Loads "Sounds/&lt;name&gt;" from &lt;name&gt;.wav in the sound folder of the assets (or "Music/&lt;name&gt;" from the
/// music folder, with <see cref="Music"/>). Only plain file names are looked up: a name that would reach outside
/// the folder is simply not a sound.
/// </summary>
public sealed class SoundResourceProvider : IResourceProvider
{
    readonly string? folder;
    readonly string prefix;

    /// <param name="folder">Folder of the WAV files; by default the folder under the assets path named like the prefix.</param>
    /// <param name="prefix">The resource paths this provider answers, such as "Sounds/".</param>
    public SoundResourceProvider(string? folder = null, string prefix = Lumora.ResourcePaths.SoundPrefix)
    {
        this.folder = folder;
        this.prefix = prefix;
    }

    /// <summary>The music tracks, "Music/&lt;name&gt;" from the assets' "Music" folder.</summary>
    public static SoundResourceProvider Music(string? folder = null) => new(folder, Lumora.ResourcePaths.MusicPrefix);

    public string Folder => folder ?? Path.Combine(Application.assetsPath, prefix.TrimEnd('/'));

    /// <summary>The resource paths of every sound in the folder ("Sounds/Bomb" ...), in name order.</summary>
    public IEnumerable<string> Paths()
    {
        if (!Directory.Exists(Folder)) yield break;
        var names = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Folder, "*.wav")) names.Add(Path.GetFileNameWithoutExtension(file));
        names.Sort(StringComparer.Ordinal);
        foreach (var name in names) if (IsPlainName(name)) yield return prefix + name;
    }

    public object? Load(string path)
    {
        if (!path.StartsWith(prefix, StringComparison.Ordinal)) return null;
        string name = path.Substring(prefix.Length);
        if (!IsPlainName(name)) return null;
        string file = Path.Combine(Folder, name + ".wav");
        if (!File.Exists(file)) return null;
        return decoded.Get(file, Decode);
    }

    // A decoded sound is only played from, never changed: every run of the process (the solver starts thousands)
    // plays the one decoding of each file.
    static readonly ParsedFiles<AudioClip> decoded = new();

    static AudioClip Decode(string file)
    {
        try
        {
            return AudioClip.FromWav(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new FormatException($"sound file '{file}' cannot be read: {e.Message}", e);
        }
    }

    static bool IsPlainName(string name)
    {
        if (name.Length == 0 || name == "." || name == "..") return false;
        if (name.Contains('/') || name.Contains('\\') || name.Contains(':')) return false;
        return name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
    }
}
