using System.Numerics;
using Engine;
using Game.Content.Enemies;
using Game.Content.Rooms;
using Lumora.Controller;

namespace Lumora.Tests.Enemies;

public class EnemyRoomTests : EnemyTest
{
    /// <summary>A one-floor room with <paramref name="floor"/> as its floor row and the markers it uses.</summary>
    internal static string Room(string floor, string markers) => $"""
        background: castle
        camera: min=1 bottom=3 top=6

        map
        ###########
        #.........#
        #.........#
        #.........#
        {floor}
        ###########
        end

        H: hero
        {markers}
        """;

    static readonly string Text = Room("#.L.H.S.R.#", """
        L: enemy type=sword sight=9
        R: enemy type=thrower weapon=bomb barrel=yes auto=yes scale=1.5
        S: enemy type=shield left=1 right=2
        """);

    [Fact]
    public void Enemies_placed_by_a_room_face_the_hero_and_take_the_rooms_options()
    {
        var (room, faults) = RoomChecker.CheckText(Text, "Enemies.room");
        Assert.Empty(faults);
        Object.Instantiate(RoomBuilder.Build(room));
        host.Run(0.1);
        var enemies = Object.FindObjectsOfType<RoomObjectData>().Where(d => d.kind == "enemy")
            .Select(d => d.GetComponent<EnemyController>()!).OrderBy(e => e.transform.position.X).ToArray();
        var (left, bearer, right) = (enemies[0], (ShieldEnemy)enemies[1], (ThrowEnemy)enemies[2]);

        // Looking at the hero: the rig's forward, mirrored by the depth scale, points at it.
        float Facing(EnemyController e) => e.transform.GetChild(0).TransformPoint(Vector3.UnitZ).X - e.transform.position.X;
        Assert.True(Facing(left) > 0.5f, $"the left enemy looks along {Facing(left)}");
        Assert.True(Facing(right) < -0.5f, $"the right enemy looks along {Facing(right)}");
        // Upright, not lying in the picture plane.
        Assert.True(left.transform.GetChild(0).TransformPoint(Vector3.UnitY).Y > left.transform.position.Y + 0.9f);

        Assert.Equal((9f + EnemyController.SeeMargin) * 1f, left.distanceSee, 3);
        Assert.False(left.autoAttack);
        Assert.True(right.autoAttack);
        Assert.True(right.isHasBarriel && right.barriel!.activeSelf);
        Assert.Equal(1.5f, right.scaleFactor, 3);
        Assert.Equal(EnemyController.PlayPlaneZ, right.transform.position.Z, 3);
        // The bearer walks one cell to its left and two to its right of where the room put it.
        float home = bearer.leftLimit!.position.X + 1f;
        Assert.Equal(home + 2f, bearer.rightLimit!.position.X, 3);
        Assert.InRange(bearer.transform.position.X, home - 1f, home + 2f);
    }
}

public class EnemyRoomBarrelTests : EnemyTest
{

    [Theory]
    [InlineData("type=unarmed")]
    [InlineData("type=sword")]
    [InlineData("type=thrower weapon=knife")]
    [InlineData("type=box weapon=crate")]
    public void A_barrel_the_room_gives_takes_the_first_hit_whatever_the_enemy_holds(string enemyOptions)
    {
        var (room, faults) = RoomChecker.CheckText(EnemyRoomTests.Room("#.H.....E.#", $"E: enemy {enemyOptions} barrel=yes"), "Barrel.room");
        Assert.Empty(faults);
        Object.Instantiate(RoomBuilder.Build(room));
        host.Run(0.1);
        var enemy = Object.FindObjectsOfType<EnemyController>().Single();
        var barrel = enemy.GetComponentInChildren<Lumora.View.EnemyBarriel>();
        Assert.True(enemy.isHasBarriel, "the room's barrel was dropped");
        Assert.NotNull(barrel);

        enemy.OnHit(Vector3.UnitX, false);
        host.Run(0.1);
        Assert.True(enemy.isAlive);
        Assert.False(enemy.isHasBarriel);
        // Burst and out of the way, so that the next blow reaches the holder.
        Assert.True(barrel!.IsBurst);
        Assert.Null(barrel.transform.parent);

        enemy.OnHit(Vector3.UnitX, false);
        Assert.False(enemy.isAlive);
    }
}
