using System.Numerics;
using Engine;
using Game.Content.Rooms;

namespace Lumora.Tests.Rooms;

/// <summary>A built room as the hero meets it: rays stop at its tagged surfaces and the surface snapping puts the hero against them.</summary>
public class RoomPhysicsTests : GameTest
{
    // Bottom-left of the open space is cell (1, 1); the room is 9 wide, so x = column - 4.5.
    const string Text = """
        background: cave
        camera: min=1 bottom=5 top=6

        map
        #########
        #.......#
        #.......#
        #...###.#
        #.......#
        #.......#
        #.......#
        #H.....E#
        #########
        end

        H: hero
        E: enemy type=sword
        """;

    GameObject Room()
    {
        var (room, faults) = RoomChecker.CheckText(Text, "Physics.room");
        Assert.Empty(faults);
        var copy = Object.Instantiate(RoomBuilder.Build(room));
        host.Step(); // the colliders join the world
        return copy;
    }

    [Fact]
    public void The_rock_is_a_few_static_boxes_on_the_default_layer()
    {
        var room = Room();
        var boxes = room.transform.Find("Geometry")!.gameObject.GetComponentsInChildren<BoxCollider>();
        Assert.InRange(boxes.Length, 4, 6); // four sides and the ledge, whatever way the cover grows
        Assert.All(boxes, b => Assert.Equal(0, b.gameObject.layer));
        Assert.All(boxes, b => Assert.Null(b.attachedRigidbody));
    }

    [Theory]
    [InlineData(0f, 3f, 0f, -1f, "Ground", 1f)]      // straight down onto the floor
    [InlineData(0f, 3f, 0f, 1f, "Celing", 5f)]       // up to the underside of the ledge
    [InlineData(0f, 2f, -1f, 0f, "Wall", -3.5f)]     // left to the room's left wall
    [InlineData(0f, 2f, 1f, 0f, "Wall", 3.5f)]
    [InlineData(0f, 7f, 0f, -1f, "Ground", 6f)]      // down onto the top of the ledge
    public void A_ray_meets_the_tagged_surface_at_its_face(float x, float y, float dx, float dy, string tag, float face)
    {
        Room();
        Assert.True(Physics.Raycast(new Vector3(x, y, RoomBuilder.PlayDepth), new Vector3(dx, dy, 0), out var hit, 50f, LayerMask.GetMask("Default")));
        Assert.Equal(tag, hit.transform.tag);
        float along = dy != 0 ? hit.point.Y : hit.point.X;
        Assert.True(MathF.Abs(along - face) <= RoomBuilder.SurfaceSkin + 1e-3f, $"hit at {along}, face at {face}");
        var env = hit.transform.GetComponent<ReferenceENV>()!;
        Assert.Equal(face, dy != 0 ? env.posCheck!.position.Y : env.posCheck!.position.X, 4);
    }

    [Theory]
    [InlineData(3.3f, 1.2f, 3.5f - 0.47f, 1f + 0.8f, " ground wall right")]   // corner of floor and right wall
    [InlineData(-3.2f, 1.3f, -3.5f + 0.47f, 1f + 0.8f, " ground wall left")]
    [InlineData(0.5f, 4.6f, 0.5f, 5f - 1.2f, " celing")]                      // under the ledge
    [InlineData(1f, 6.4f, 1f, 6f + 0.8f, " ground")]                          // on top of it
    public void The_surface_snapping_puts_the_hero_against_the_built_surfaces(float x, float y, float ex, float ey, string log)
    {
        Room();
        var check = PlayerCheck.Instance;
        check.OnCheckLimit(new Vector3(x, y, RoomBuilder.PlayDepth));
        var p = check.transform.position;
        Assert.Equal(log, check.LastLog);
        Assert.Equal(ex, p.X, 3);
        Assert.Equal(ey, p.Y, 3);
    }
}
