using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Storage;

/// <summary>
/// The player's own settings on this computer: sound volume, music on or off, and the keys. They are kept in
/// <see cref="FileName"/> in the settings folder (beside the save when a data folder is named) and applied when the
/// game starts. Sound and vibration on or off stay in the save, as the game has always kept them; full screen is
/// kept with the window's size and place, which the window remembers itself. A file
/// that cannot be read is reported and left as it is; the game then starts on the defaults.
/// </summary>
public sealed class PlayerSettings
{
    public const string FileName = "settings.json";

    /// <summary>Volume of everything the game plays, 0 to 1.</summary>
    public float volume = 1f;
    public bool music = true;
    public readonly KeyBindings keys = new();

    /// <summary>Where <see cref="Save"/> writes; none: the settings live only as long as the run.</summary>
    public string? path;

    static readonly RuntimeLocal<Slot> current = new(() => new Slot());
    sealed class Slot { public PlayerSettings value = new(); }

    /// <summary>The run's settings (the defaults until the host loads the player's).</summary>
    public static PlayerSettings Current { get => current.Value.value; set => current.Value.value = value; }

    /// <summary>Raised after a change was made and saved.</summary>
    public event Action? Changed;

    /// <summary>Reads the settings at <paramref name="file"/>; a missing file gives the defaults, a bad one the defaults and a problem.</summary>
    public static PlayerSettings Load(string? file, out string? problem)
    {
        problem = null;
        var s = new PlayerSettings { path = file };
        if (file == null || !File.Exists(file)) return s;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(file)) is not JsonObject o) throw new JsonException("it holds no settings object");
            if (o["volume"] is JsonValue v && v.TryGetValue(out double vol) && double.IsFinite(vol)) s.volume = (float)Math.Clamp(vol, 0, 1);
            if (o["music"] is JsonValue m && m.TryGetValue(out bool music)) s.music = music;
            if (o["keys"] is JsonObject keys)
                foreach (var action in Enum.GetValues<KeyAction>())
                    if (keys[action.ToString()] is JsonValue k && k.TryGetValue(out string? name)
                        && Enum.TryParse<Key>(name, ignoreCase: false, out var key) && key != Key.None)
                        s.keys.Bind(action, key);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            problem = $"The settings file '{file}' cannot be read ({e.Message}); the game starts on the default settings and leaves the file as it is.";
            // A file the player may want to mend is never written over by the defaults.
            s.path = null;
        }
        return s;
    }

    /// <summary>Writes the settings (whole, through a temporary file) and tells whoever listens.</summary>
    public void Save()
    {
        if (path != null)
        {
            var keys = new JsonObject();
            foreach (var action in Enum.GetValues<KeyAction>()) keys[action.ToString()] = this.keys.First(action).ToString();
            var o = new JsonObject { ["volume"] = Math.Round(volume, 2), ["music"] = music, ["keys"] = keys };
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var temp = path + ".tmp";
                File.WriteAllText(temp, o.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
                File.Move(temp, path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The settings could not be saved to '{path}': {e.Message}");
            }
        }
        Changed?.Invoke();
    }
}
