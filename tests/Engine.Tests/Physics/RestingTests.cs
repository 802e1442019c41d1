using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class RestingTests : PhysicsTest
{
    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("capsule")]
    public void A_falling_body_lands_on_a_static_box_and_rests(string kind)
    {
        Floor();
        var go = new GameObject(kind);
        go.transform.position = new Vector3(0f, 3f, 0f);
        float bottom;
        switch (kind)
        {
            case "sphere": go.AddComponent<SphereCollider>().radius = 0.5f; bottom = 0.5f; break;
            case "box": go.AddComponent<BoxCollider>().size = new Vector3(1f); bottom = 0.5f; break;
            default: var c = go.AddComponent<CapsuleCollider>(); c.radius = 0.3f; c.height = 1.6f; bottom = 0.8f; break;
        }
        var rb = go.AddComponent<Rigidbody>();

        Steps(25);
        Assert.True(go.transform.position.Y < 2.5f, "it falls");
        Steps(200);
        // Resting contacts sink in by the library's allowed penetration (about a centimetre).
        Assert.InRange(go.transform.position.Y, bottom - 0.03f, bottom + 0.01f);
        Assert.True(rb.velocity.Length() < 0.05f);
        Assert.InRange(go.transform.position.X, -0.01f, 0.01f);
    }
}
