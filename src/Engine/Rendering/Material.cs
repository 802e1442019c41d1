namespace Engine.Rendering;

/// <summary>How a surface is drawn: a shader name, a colour, an optional texture and named float properties.</summary>
public sealed class Material
{
    /// <summary>Lit colour (the default).</summary>
    public const string Lit = "Lit";
    /// <summary>Unlit colour, for effects and backgrounds.</summary>
    public const string Unlit = "Unlit";
    /// <summary>Lit colour blended towards gray by "_GrayFactor" and towards white by "_HitFlash".</summary>
    public const string GrayFade = "GrayFade";
    /// <summary>Lit colour with a bright light around the silhouette: only the hero wears it, so no enemy looks like it.</summary>
    public const string RimLit = "RimLit";

    public string name = "Material";
    public string shader = Lit;
    public Color color = Color.White;
    public Texture? mainTexture;
    public bool transparent;
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public Material() { }

    public Material(string name, Color color, string shader = Lit)
    {
        this.name = name; this.color = color; this.shader = shader;
    }

    /// <summary>A copy with the same shader, colour, texture and properties.</summary>
    public Material(Material source)
    {
        name = source.name; shader = source.shader; color = source.color; mainTexture = source.mainTexture; transparent = source.transparent;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
    }

    public void SetFloat(string property, float value) => floats[property] = value;
    public float GetFloat(string property) => floats.TryGetValue(property, out var v) ? v : 0f;
    public bool HasProperty(string property) => floats.ContainsKey(property) || colors.ContainsKey(property) || property == "_Color";
    public void SetColor(string property, Color value)
    {
        if (property == "_Color") color = value;
        else colors[property] = value;
    }
    public Color GetColor(string property) => property == "_Color" ? color : colors.TryGetValue(property, out var c) ? c : Color.Clear;
}
