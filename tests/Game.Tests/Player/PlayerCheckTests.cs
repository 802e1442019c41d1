using System.Numerics;
using Engine;

namespace Lumora.Tests.Player;

public class PlayerCheckTests : GameTest
{
    /// <summary>A slab of room geometry whose face is at <paramref name="face"/>, facing along <paramref name="normal"/>.</summary>
    static void Surface(string tag, ENV_TYPE type, Vector3 face, Vector3 normal, Vector3 size)
    {
        var go = new GameObject(tag) { tag = tag };
        go.transform.position = face - normal * (Vector3.Dot(size, Vector3.Abs(normal)) / 2f);
        go.AddComponent<BoxCollider>().size = size;
        var env = go.AddComponent<ReferenceENV>();
        env.envType = type;
        var pos = new GameObject("posCheck", go.transform);
        pos.transform.position = face;
        env.posCheck = pos.transform;
    }

    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    PlayerCheck Check()
    {
        host.Step(); // the colliders join the world
        return PlayerCheck.Instance;
    }

    [Fact]
    public void A_corner_of_floor_and_right_wall_puts_the_hero_against_both()
    {
        Surface("Ground", ENV_TYPE.GROUND, new Vector3(0, 0, -6.9f), Vector3.UnitY, new Vector3(20, 1, 4));
        Surface("Wall", ENV_TYPE.WALL_RIGHT, new Vector3(5, 5, -6.9f), -Vector3.UnitX, new Vector3(1, 10, 4));
        var check = Check();
        check.OnCheckLimit(new Vector3(4.8f, 0.3f, -6.9f));
        Near(new Vector3(5 - 0.47f, 0.8f, -6.9f), check.transform.position);
        Assert.Equal(" ground wall right", check.LastLog);
    }

    [Fact]
    public void A_wall_of_the_wrong_side_is_logged_but_moves_nothing()
    {
        // A left-going ray meets a wall marked as the hero's right wall.
        Surface("Wall", ENV_TYPE.WALL_RIGHT, new Vector3(-5, 5, -6.9f), Vector3.UnitX, new Vector3(1, 10, 4));
        var check = Check();
        check.OnCheckLimit(new Vector3(-4.6f, 5, -6.9f));
        Near(new Vector3(-4.6f, 5, -6.9f), check.transform.position);
        Assert.Equal(" wall left", check.LastLog);
    }

    [Fact]
    public void A_point_far_from_every_surface_only_goes_onto_the_play_plane()
    {
        Surface("Ground", ENV_TYPE.GROUND, new Vector3(0, 0, -6.9f), Vector3.UnitY, new Vector3(20, 1, 4));
        var check = Check();
        check.OnCheckLimit(new Vector3(1, 6, -2));
        Near(new Vector3(1, 6, -6.9f), check.transform.position);
        Assert.Equal("", check.LastLog);
    }

    [Fact]
    public void Ceiling_then_floor_the_floor_wins()
    {
        // A low passage: ceiling face at 1.3, floor face at 0.
        Surface("Ground", ENV_TYPE.GROUND, new Vector3(0, 0, -6.9f), Vector3.UnitY, new Vector3(20, 1, 4));
        Surface("Celing", ENV_TYPE.CELING, new Vector3(0, 1.3f, -6.9f), -Vector3.UnitY, new Vector3(20, 1, 4));
        var check = Check();
        check.OnCheckLimit(new Vector3(0, 0.6f, -6.9f));
        Assert.Equal(" celing ground", check.LastLog);
        Near(new Vector3(0, 0.8f, -6.9f), check.transform.position);
    }
}
