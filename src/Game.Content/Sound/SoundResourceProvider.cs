using Engine;

namespace Game.Content;

/// <summary>
/// Loads "Sounds/&lt;name&gt;" from &lt;name&gt;.wav in the sound folder of the assets. Only plain file names are
/// looked up: a name that would reach outside the folder is simply not a sound.
/// </summary>
public sealed class SoundResourceProvider : IResourceProvider
{
    readonly string? folder;

    /// <param name="folder">Folder of the WAV files; by default the "Sounds" folder under the assets path.</param>
    public SoundResourceProvider(string? folder = null) => this.folder = folder;

    public string Folder => folder ?? Path.Combine(Application.assetsPath, "Sounds");

    public object? Load(string path)
    {
        if (!path.StartsWith(Lumora.ResourcePaths.SoundPrefix, StringComparison.Ordinal)) return null;
        string name = path.Substring(Lumora.ResourcePaths.SoundPrefix.Length);
        if (!IsPlainName(name)) return null;
        string file = Path.Combine(Folder, name + ".wav");
        if (!File.Exists(file)) return null;
        try
        {
            return AudioClip.FromWav(name, File.ReadAllBytes(file));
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
