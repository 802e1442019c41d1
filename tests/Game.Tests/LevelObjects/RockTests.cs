using Engine;
using Lumora.Controller;

namespace Lumora.Tests.LevelObjects;

/// <summary>A cracking rock: the web's strike crumbles it into loose pieces, and it is gone three seconds later.</summary>
public class RockTests : LevelObjectTest
{
    [Fact]
    public void A_struck_rock_crumbles_into_falling_pieces_and_is_gone_three_seconds_later()
    {
        BuildArena(-4f);
        var rock = Place("Prefabs/CrackingRock", "rock", At(2f, 0.5f), length: 2).GetComponent<CrackingRockController>()!;
        host.Run(1.5);
        var parts = rock.GetComponentsInChildren<BoxCollider>().Where(c => c.CompareTag("Rock")).ToArray();
        Assert.Equal(2, parts.Length);
        var pieces = rock.GetComponentsInChildren<Rigidbody>();
        Assert.All(pieces, p => Assert.True(p.isKinematic));
        var before = pieces.Select(p => p.transform.position).ToArray();

        rock.OnHit();
        rock.OnHit();
        host.Run(0.5);
        Assert.All(parts, c => Assert.False(c.enabled));
        Assert.All(pieces, p => Assert.False(p.isKinematic));
        Assert.True(pieces.Select((p, i) => (p.transform.position - before[i]).Length()).Count(d => d > 0.1f) > pieces.Length / 2, "the pieces did not fly");
        Assert.True(RunUntil(() => !rock.gameObject.activeSelf, 2.7));
    }
}
