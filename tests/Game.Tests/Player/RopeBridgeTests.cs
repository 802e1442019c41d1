using System.Numerics;
using Engine;
using Lumora.Controller;

namespace Lumora.Tests.Player;

/// <summary>The web line's rope: taut between far ends, sagging between near ones, drawn on the play plane.</summary>
public class RopeBridgeTests : GameTest
{
    const float Z = -6.9f;

    (RopeBridge rope, LineRenderer line) Rope(Vector3 end)
    {
        var go = new GameObject("Line");
        var line = go.AddComponent<LineRenderer>();
        var rope = go.AddComponent<RopeBridge>();
        rope.StartPoint = new GameObject("Start").transform;
        rope.StartPoint.position = new Vector3(0, 0, Z);
        rope.EndPoint = new GameObject("End").transform;
        rope.EndPoint.position = end;
        return (rope, line);
    }

    /// <summary>The largest distance of a drawn point from the straight line between the ends, as a share of the span.</summary>
    static float Sag(LineRenderer line)
    {
        var a = line.GetPosition(0);
        var b = line.GetPosition(line.positionCount - 1);
        var axis = Vector3.Normalize(b - a);
        float worst = 0f;
        for (int i = 1; i < line.positionCount - 1; i++)
        {
            var d = line.GetPosition(i) - a;
            worst = MathF.Max(worst, (d - axis * Vector3.Dot(d, axis)).Length());
        }
        return worst / (b - a).Length();
    }

    [Theory]
    // 24 links of 0.1 make 2.4: ends farther apart pull the chain straight, nearer ones let it hang.
    [InlineData(5f, 0f, true)]
    [InlineData(3f, 3f, true)]
    [InlineData(1.5f, 0f, false)]
    [InlineData(0.5f, 1f, false)]
    public void The_chain_is_taut_between_far_ends_and_sags_between_near_ones(float x, float y, bool taut)
    {
        var (_, line) = Rope(new Vector3(x, y, Z));
        host.Run(2);
        Assert.Equal(25, line.positionCount);
        if (taut) Assert.True(Sag(line) < 0.02f, $"sag {Sag(line)}");
        else Assert.True(Sag(line) > 0.15f, $"sag {Sag(line)}");
    }

    [Fact]
    public void The_drawn_points_lie_on_the_start_points_depth_plane_and_end_on_the_ends()
    {
        var (rope, line) = Rope(new Vector3(1, -1, Z));
        host.Run(0.5);
        for (int i = 0; i < line.positionCount; i++) Assert.Equal(Z, line.GetPosition(i).Z);
        Assert.Equal(rope.StartPoint!.position, line.GetPosition(0));
        Assert.Equal(rope.EndPoint!.position, line.GetPosition(line.positionCount - 1));
        Assert.Equal(rope.lineWidth, line.startWidth);
    }

    [Fact]
    public void Shortening_the_links_snaps_a_slack_line_taut()
    {
        var (rope, line) = Rope(new Vector3(1.5f, 0, Z));
        host.Run(1);
        Assert.True(Sag(line) > 0.15f);
        rope.ropeSegLen = 0.03f;
        host.Run(0.3);
        Assert.True(Sag(line) < 0.02f, $"sag {Sag(line)}");
    }
}
