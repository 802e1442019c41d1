namespace Game.Content.Rooms.Kinds;

/// <summary>Parameters that mean the same on more than one kind.</summary>
public static class SharedParams
{
    public static readonly string[] Faces = ["left", "right"];
    public static readonly ParamRule Face = new("face", ParamType.Choice, Faces);
    /// <summary>A Christmas score: the hero's and enemies' strength, a candy's worth.</summary>
    public static readonly ParamRule Score = new("score", ParamType.Int, Min: 0, Max: 9999);
}
