using System.Text.Json;

namespace Engine.Raylib;

/// <summary>
/// Where the window was and how large, kept in a small JSON file so the next start opens it there. A file that
/// cannot be read or holds nonsense is reported and the defaults are used; it is written anew at the next close.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    /// <summary>The smallest window kept; anything smaller is taken as a mistake in the file.</summary>
    public const int MinWidth = 90, MinHeight = 160;
    const int MaxSide = 16384;
    const long MaxFileBytes = 4096;

    static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>The placement in <paramref name="path"/>, or null when there is none or it cannot be used (said why).</summary>
    public static WindowPlacement? Load(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (info.Length > MaxFileBytes)
            {
                Log.Warning($"window placement: {path} is {info.Length} bytes, too large to be ours; the window opens at its default size");
                return null;
            }
            var placement = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path), Json);
            if (placement == null || !placement.IsSane())
            {
                Log.Warning($"window placement: {path} holds no usable size; the window opens at its default size");
                return null;
            }
            return placement;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Warning($"window placement: {path} cannot be read ({e.Message}); the window opens at its default size");
            return null;
        }
    }

    public void Save(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Written beside and moved over, so a crash mid-write never leaves half a file.
            var temp = path + ".new";
            File.WriteAllText(temp, JsonSerializer.Serialize(this, Json));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window placement: {path} cannot be written ({e.Message}); the window's size is not kept");
        }
    }

    bool IsSane() => Width >= MinWidth && Height >= MinHeight && Width <= MaxSide && Height <= MaxSide
        && Math.Abs((long)X) <= MaxSide * 4L && Math.Abs((long)Y) <= MaxSide * 4L;
}
