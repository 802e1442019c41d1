using System.Numerics;
using Lumora;

namespace Game.Content.Rooms;

/// <summary>
/// A maximal run of exposed cell faces of one kind. <see cref="Face"/> is the grid line the face lies on (a
/// height for floors and ceilings, an x for walls); the run covers [<see cref="From"/>, <see cref="To"/>) along it.
/// </summary>
public readonly record struct RoomSurface(ENV_TYPE Type, int Face, int From, int To)
{
    public bool IsHorizontal => Type is ENV_TYPE.GROUND or ENV_TYPE.CELING;
    public int Length => To - From;

    /// <summary>The middle of the face, in grid units.</summary>
    public Vector2 Centre => IsHorizontal ? new Vector2((From + To) * 0.5f, Face) : new Vector2(Face, (From + To) * 0.5f);

    /// <summary>The direction the face looks into the open room.</summary>
    public Vector2 Normal => Type switch
    {
        ENV_TYPE.GROUND => Vector2.UnitY,
        ENV_TYPE.CELING => -Vector2.UnitY,
        ENV_TYPE.WALL_LEFT => Vector2.UnitX,
        _ => -Vector2.UnitX,
    };

    public string Tag => Type switch { ENV_TYPE.GROUND => "Ground", ENV_TYPE.CELING => "Celing", _ => "Wall" };
}
