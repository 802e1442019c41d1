namespace Engine.Core;

/// <summary>Layer names (up to 32) and the layer collision matrix that content sets up.</summary>
public static class Layers
{
    /// <summary>One run's layer names and matrix: the built-in names, and every layer meeting every other.</summary>
    sealed class Table
    {
        public readonly string?[] names = new string?[32];
        public readonly uint[] collides = new uint[32];
        public Action? matrixChanged;

        public Table()
        {
            names[0] = "Default";
            names[1] = "TransparentFX";
            names[2] = "Ignore Raycast";
            names[5] = "UI";
            Array.Fill(collides, uint.MaxValue);
        }
    }

    static readonly RuntimeLocal<Table> table = new(() => new Table());
    static string?[] names => table.Value.names;
    static uint[] collides => table.Value.collides;

    public static event Action? MatrixChanged { add => table.Value.matrixChanged += value; remove => table.Value.matrixChanged -= value; }

    /// <summary>Gives a name to a layer index.</summary>
    public static void Define(int index, string name)
    {
        if (index < 0 || index > 31) throw new ArgumentOutOfRangeException(nameof(index));
        names[index] = name;
    }

    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++) if (names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (a < 0 || a > 31 || b < 0 || b > 31) return;
        if (ignore) { collides[a] &= ~(1u << b); collides[b] &= ~(1u << a); }
        else { collides[a] |= 1u << b; collides[b] |= 1u << a; }
        table.Value.matrixChanged?.Invoke();
    }

    public static bool GetIgnoreLayerCollision(int a, int b) => (collides[a] & (1u << b)) == 0;

    /// <summary>Mask of the layers that layer <paramref name="layer"/> meets.</summary>
    public static uint CollisionMask(int layer) => collides[layer];
}
