namespace Engine.Rendering;

/// <summary>An image held as pixels in memory (row 0 at the bottom); the drawing side uploads it when its version changes.</summary>
public sealed class Texture2D : Texture
{
    // Made on the first read: a run without a window never reads most of its pictures' pixels, and a room's
    // start made megabytes of them.
    Color32[]? _pixels;
    readonly object gate = new();
    Action<Color32[]>? paint;
    public int version { get; private set; }

    bool painting;

    /// <summary>
    /// False once the pixels were let go after an upload (<see cref="Apply(bool)"/>): the GPU copy is then the only
    /// one, <see cref="pixels"/> is empty and <see cref="GetPixel"/> gives clear black.
    /// </summary>
    public bool isReadable { get; private set; } = true;

    /// <summary>
    /// The pixels; a texture made with a painter is painted on the first read. Runs on two threads may share a
    /// texture of read-only content: the second to read waits for the first's painting to finish.
    /// </summary>
    public Color32[] pixels
    {
        get
        {
            if (!isReadable) return Array.Empty<Color32>();
            if (paint != null || _pixels == null)
                lock (gate)
                {
                    _pixels ??= new Color32[width * height];
                    // A painter that reads its own texture finds it as it is and does not paint again.
                    if (paint != null && !painting)
                    {
                        painting = true;
                        try { paint(_pixels); }
                        finally { paint = null; painting = false; }
                    }
                }
            return _pixels;
        }
        set { paint = null; _pixels = value; isReadable = true; }
    }

    public Texture2D(int width, int height)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
    }

    /// <summary>
    /// A texture whose pixels <paramref name="paint"/> fills when they are first read (by the drawing side when it
    /// is first shown): pictures made at start-up for screens that may never open cost nothing until they do.
    /// </summary>
    public Texture2D(int width, int height, Action<Color32[]> paint) : this(width, height)
    {
        this.paint = paint;
    }

    /// <summary>Changes the size; the pixels become transparent black.</summary>
    public void Resize(int newWidth, int newHeight)
    {
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
        pixels = new Color32[width * height];
        version++;
    }

    public Color32 GetPixel(int x, int y) =>
        isReadable ? pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)] : default;

    public void SetPixel(int x, int y, Color32 c)
    {
        if (!isReadable || (uint)x >= (uint)width || (uint)y >= (uint)height) return;
        pixels[y * width + x] = c;
    }

    /// <summary>Marks the pixels changed so the drawing side uploads them again.</summary>
    public void Apply() => version++;

    /// <summary>
    /// Marks the pixels changed; with <paramref name="makeNoLongerReadable"/> they are uploaded at once, where there
    /// is a GPU, and the memory copy is let go, for a picture nothing reads back once it is made (a skin's icon:
    /// 256 KB apiece, dozens of them). Headless the pixels stay: there they are all the texture there is.
    /// </summary>
    public void Apply(bool makeNoLongerReadable)
    {
        version++;
        if (!makeNoLongerReadable || OffscreenRendering.renderer?.Upload(this) != true) return;
        lock (gate)
        {
            paint = null;
            _pixels = null;
            isReadable = false;
        }
    }
}
