namespace Engine.Rendering;

/// <summary>
/// Float properties one renderer draws its materials with in place of the materials' own values, so that many
/// renderers can share one material and still each be shaded on their own (a fading corpse). Set it on a
/// renderer with <see cref="Renderer.SetPropertyBlock"/>; several renderers may share one block.
/// </summary>
public sealed class MaterialPropertyBlock
{
    // A handful of properties at most: a linear search beats a dictionary and setting one never allocates.
    string[] names = new string[2];
    float[] values = new float[2];
    int count;

    public bool isEmpty => count == 0;

    public void SetFloat(string property, float value)
    {
        int i = IndexOf(property);
        if (i < 0)
        {
            if (count == names.Length)
            {
                Array.Resize(ref names, count * 2);
                Array.Resize(ref values, count * 2);
            }
            i = count++;
            names[i] = property;
        }
        values[i] = value;
    }

    public bool TryGetFloat(string property, out float value)
    {
        int i = IndexOf(property);
        value = i >= 0 ? values[i] : 0f;
        return i >= 0;
    }

    /// <summary>The block's value of <paramref name="property"/>, or 0 when it has none.</summary>
    public float GetFloat(string property) => TryGetFloat(property, out float v) ? v : 0f;

    public void Clear() => count = 0;

    /// <summary>Takes every property and value of <paramref name="other"/>, in place of its own; it grows only when it must.</summary>
    public void CopyFrom(MaterialPropertyBlock other)
    {
        if (other.count > names.Length)
        {
            names = new string[other.count];
            values = new float[other.count];
        }
        Array.Copy(other.names, names, other.count);
        Array.Copy(other.values, values, other.count);
        count = other.count;
    }

    /// <summary>Whether both blocks hold the same properties with the same values.</summary>
    public bool HoldsTheSameAs(MaterialPropertyBlock other)
    {
        if (other.count != count) return false;
        for (int i = 0; i < count; i++)
            if (!other.TryGetFloat(names[i], out float v) || !v.Equals(values[i])) return false;
        return true;
    }

    int IndexOf(string property)
    {
        for (int i = 0; i < count; i++)
            if (string.Equals(names[i], property, StringComparison.Ordinal)) return i;
        return -1;
    }
}
