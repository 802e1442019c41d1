namespace Game.Content.Rooms;

/// <summary>Where an object's position lies within its cells.</summary>
public enum KindAnchor
{
    /// <summary>Bottom centre of the marker cell: the feet of a standing figure.</summary>
    Feet,
    /// <summary>Centre of the marker cells.</summary>
    Centre,
    /// <summary>The hero's standing point, 0.8 above the floor under its marker cell.</summary>
    Hero,
}
