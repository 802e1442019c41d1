using System.Numerics;
using Engine;
using Game.Content;
using Game.Content.Enemies;
using Lumora.Controller;
using Lumora.UI;
using Lumora.View;

namespace Lumora.Tests.Combat;

/// <summary>A death reads: the screen flashes red and what struck the hero is ringed until the fail panel.</summary>
public class DeathMarkTests : CombatTest
{
    Camera camera = null!;

    void Build()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0f, 3.5f, PlayZ - 20f);
        camera = go.AddComponent<Camera>();
        BuildArena();
    }

    LineRenderer KillerRing() =>
        GameObject.Find("Killer")?.GetComponent<LineRenderer>() ?? throw new Xunit.Sdk.XunitException("no killer ring");

    /// <summary>The ring's centre in the play plane, as the camera sees it.</summary>
    Vector2 RingCentre(LineRenderer ring)
    {
        var eye = camera.transform.position;
        var sum = Vector2.Zero;
        for (int i = 0; i < ring.positionCount; i++)
        {
            var ray = ring.GetPosition(i) - eye;
            var onPlane = eye + ray * ((PlayZ - eye.Z) / ray.Z);
            sum += new Vector2(onPlane.X, onPlane.Y);
        }
        return sum / ring.positionCount;
    }

    // where the blow came from: the enemy's own place (a strike, a thrown blade), its bomb's blast, a trap
    [Theory]
    [InlineData("strike")]
    [InlineData("blast")]
    [InlineData("trap")]
    public void The_killer_is_ringed_from_the_death_on(string blow)
    {
        Build();
        var enemy = Enemy(EnemyKind.ThrowBomb, 3.5f);
        var ring = KillerRing();
        Assert.False(ring.enabled);

        var source = blow switch
        {
            "strike" => enemy.transform.position,
            "blast" => Blast(new Vector3(2.4f, 0.5f, PlayZ), enemy),
            _ => new Vector3(-2f, 0.5f, PlayZ),
        };
        hero.OnHit(source, blow == "blast");
        host.Step();
        Assert.True(ring.enabled);
        var expected = blow == "trap" ? new Vector2(source.X, source.Y) : new Vector2(enemy.transform.position.X, 0f);
        var centre = RingCentre(ring);
        Assert.True(MathF.Abs(centre.X - expected.X) < 0.3f, $"ring at {centre}, killer at {expected}");
        Seconds(1.5);
        Assert.True(ring.enabled);
    }

    Vector3 Blast(Vector3 at, EnemyController thrower)
    {
        var blast = Object.Instantiate(Resources.Load<GameObject>(ResourcePaths.Explosion)!);
        blast.transform.position = at;
        host.Step();
        blast.GetComponent<ExplosionView>()!.thrower = thrower;
        // The blast reports a point just above its centre.
        return at + new Vector3(0f, 0.2f, 0f);
    }

    [Fact]
    public void The_screen_flashes_red_when_the_hero_dies_and_the_flash_fades_away()
    {
        Build();
        Enemy(EnemyKind.NoWeapon, 4f);
        var canvas = UiBuilder.CreateCanvas("Play", 0);
        PlayOverlayBuilder.Build(canvas.transform);
        var flash = Object.FindObjectOfType<ScreenFlash>()!;
        host.Step();
        Assert.False(flash.image!.enabled);

        hero.OnHit(hero.transform.position + Vector3.UnitX, false);
        host.Step();
        Assert.True(flash.image.enabled);
        Assert.True(flash.image.color.a > 0.3f && flash.image.color.r > 0.8f && flash.image.color.g < 0.2f);
        Assert.False(flash.image.raycastTarget);
        Seconds(ScreenFlash.Seconds + 0.1);
        Assert.False(flash.image.enabled);
    }
}
