using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>
/// Shapes are built once per collider and kept: a body switched off and on, another body joining the world or a
/// child collider moving on its body reuse them, so pools and compound bodies cost nothing once built.
/// </summary>
public class ShapeReuseTests : PhysicsTest
{
    [Theory]
    [InlineData("object switched off and on")]
    [InlineData("collider switched off and on")]
    public void A_body_switched_off_and_on_keeps_its_built_shapes_and_still_lands(string how)
    {
        Floor();
        var crate = Crate(new Vector3(0f, 3f, 0f));
        var box = crate.GetComponent<BoxCollider>()!;
        Steps(2);
        var shape = box.shape;
        var library = crate.body!.jitter;
        Assert.NotNull(library);
        Assert.NotNull(shape);

        SwitchOff(crate, box, how, false);
        Steps(2);
        Assert.Null(box.shape);
        crate.transform.position = new Vector3(3f, 3f, 0f);
        SwitchOff(crate, box, how, true);
        Steps(150);

        Assert.Same(shape, box.shape);
        Assert.Same(library, crate.body!.jitter);
        Assert.Equal(3f, crate.transform.position.X, 2);
        Assert.Equal(0.5f, crate.transform.position.Y, 1);
    }

    static void SwitchOff(Rigidbody rb, BoxCollider box, string how, bool on)
    {
        if (how == "object switched off and on") rb.gameObject.SetActive(on);
        else box.enabled = on;
    }

    [Fact]
    public void A_static_collider_switched_off_and_on_keeps_its_shape_and_is_hit_again()
    {
        var wall = StaticBox(new Vector3(2f, 0f, 0f), new Vector3(0.2f, 4f, 4f), "wall");
        Steps(1);
        var shape = wall.shape;
        wall.enabled = false;
        Steps(1);
        Assert.False(Engine.Simulation.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 100f));
        wall.enabled = true;
        Steps(1);
        Assert.Same(shape, wall.shape);
        Assert.True(Engine.Simulation.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f));
        Assert.Equal(1.9f, hit.distance, 3);
    }

    [Fact]
    public void A_body_joining_the_world_leaves_the_static_shapes_alone()
    {
        var floor = Floor();
        Steps(1);
        var shape = floor.shape;
        Ball(new Vector3(0f, 2f, 0f));
        Steps(1);
        Assert.Same(shape, floor.shape);
    }

    [Fact]
    public void A_child_collider_moved_on_its_body_keeps_its_shape_and_is_hit_where_it_went()
    {
        var root = new GameObject("root");
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var child = new GameObject("child", root.transform);
        child.transform.localPosition = new Vector3(2f, 0f, 0f);
        var box = child.AddComponent<BoxCollider>();
        Steps(1);
        var shape = box.shape;

        child.transform.localPosition = new Vector3(5f, 0f, 0f);
        Steps(1);

        Assert.Same(shape, box.shape);
        Assert.True(Engine.Simulation.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f));
        Assert.Equal(4.5f, hit.distance, 3);
    }
}
