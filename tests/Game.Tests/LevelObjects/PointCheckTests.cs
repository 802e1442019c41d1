using Engine;

namespace Lumora.Tests.LevelObjects;

/// <summary>A probe records the kind of surface it touches.</summary>
public class PointCheckTests : LevelObjectTest
{
    [Theory]
    [InlineData(0f, 0.5f, IDLE_STATE.GROUND)]
    [InlineData(RightX - 0.5f, 3f, IDLE_STATE.WALL)]
    [InlineData(0f, CeilingY - 0.5f, IDLE_STATE.CELING)]
    public void A_probe_records_the_surface_it_touches(float x, float y, IDLE_STATE expected)
    {
        BuildArena(-4f);
        var probe = Place("Prefabs/PointCheck", "checkpoint", At(x, y)).GetComponent<Lumora.View.PointCheck>()!;
        host.Run(0.2);
        Assert.Equal(expected, probe.state);
    }
}
