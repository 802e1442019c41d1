using System.Numerics;
using Engine;
using Lumora.Controller;

namespace Lumora.Tests.Player;

/// <summary>Aiming, releasing and moving in the small room: what the player feels under the finger.</summary>
public class HeroMoveTests : HeroTest
{
    const float Stand = FloorY + CONFIG.POS_GROUND;

    [Theory]
    [InlineData(true, 270f)]
    [InlineData(false, 90f)]
    public void A_press_without_a_drag_aims_where_the_hero_faces(bool faceRight, float angle)
    {
        BuildRoom();
        SpawnHero(0, faceRight);
        Press(PressPoint);
        host.Step();
        Assert.Equal(ACTION_STATE.SEE, hero.actionState);
        Assert.Equal(angle, hero.zRotate, 1);
        Assert.Equal(faceRight ? 1f : -1f, hero.AimDirection().X, 3);
        Assert.Equal(IDLE_STATE.WALL, hero.nextState);
        Assert.Same(faceRight ? rightWall : leftWall, hero.targetObject);
    }

    [Theory]
    [InlineData(0.1, 0f, false)]
    [InlineData(0.1, 4f, false)]
    [InlineData(0.1, 40f, true)]
    [InlineData(0.4, 0f, true)]
    public void A_short_press_that_barely_moves_is_a_tap_and_launches_nothing(double holdSeconds, float movePixels, bool launches)
    {
        BuildRoom();
        SpawnHero(0);
        var start = hero.transform.position;
        Press(PressPoint);
        Drag(PressPoint + new Vector2(0, movePixels), 1);
        host.Run(holdSeconds - 2 / 60.0);
        Release(PressPoint + new Vector2(0, movePixels));
        host.Run(1);
        bool moved = Vector3.Distance(start, hero.transform.position) > 0.5f;
        Assert.Equal(launches, moved);
        if (!launches)
        {
            Assert.Equal(ACTION_STATE.IDLE, hero.actionState);
            Assert.Equal(IDLE_STATE.GROUND, hero.idleState);
        }
    }

    [Fact]
    public void Aiming_at_the_floor_it_stands_on_slides_the_hero_along_it()
    {
        BuildRoom();
        SpawnHero(-3);
        // A first hop onto the floor makes it the floor the hero stands on.
        Swipe(DragFor(new Vector2(1f, -1f)));
        host.Run(1);
        Assert.Same(floor, hero.lastTarget);
        var from = hero.transform.position;

        Swipe(DragFor(new Vector2(1f, -0.35f)));
        Assert.NotEqual(ACTION_STATE.FLY, hero.actionState);
        float expected = MathF.Min(MathF.Abs(hero.targetPoint.X - from.X) / GameData.SpeedMoveOnPlane, GameData.TimeMaxCharacterMove);
        Assert.Equal(expected, hero.MoveTime, 4);
        bool sawMoveLayer = false;
        float target = hero.targetPoint.X;
        RunUntil(() =>
        {
            if (hero.gameObject.layer == LayerMask.NameToLayer("PlayerMove")) sawMoveLayer = true;
            Assert.InRange(hero.transform.position.Y, Stand - 0.03f, Stand + 0.03f);
            return MathF.Abs(hero.transform.position.X - target) < 1e-3f;
        }, 1.0);
        Assert.True(sawMoveLayer, "a sliding hero strikes: it is on the moving layer");
        host.Step();
        Assert.Equal(IDLE_STATE.GROUND, hero.idleState);
        Assert.Equal("Player", LayerMask.LayerToName(hero.gameObject.layer));
    }

    [Fact]
    public void From_a_wall_aiming_along_it_slides_up_the_wall()
    {
        BuildRoom();
        SpawnHero(0);
        Swipe(DragFor(new Vector2(1f, 0.3f)));
        host.Run(1);
        Assert.Equal(IDLE_STATE.WALL, hero.idleState);
        var from = hero.transform.position;

        // The wall is on the right; a drag nearly straight up keeps the aim on it.
        Swipe(DragFor(new Vector2(0.2f, 1f)));
        Assert.Same(rightWall, hero.targetObject);
        float expected = MathF.Min(MathF.Abs(hero.targetPoint.Y - from.Y) / GameData.SpeedMoveOnPlane, GameData.TimeMaxCharacterMove);
        Assert.Equal(expected, hero.MoveTime, 4);
        host.Run(1);
        Assert.Equal(IDLE_STATE.WALL, hero.idleState);
        Assert.Equal(from.X, hero.transform.position.X, 3);
        Assert.True(hero.transform.position.Y > from.Y + 1f);
    }

    [Fact]
    public void A_flight_goes_through_the_air_to_the_aimed_surface_within_the_move_cap()
    {
        BuildRoom(ceilingY: 30f);
        SpawnHero(0);
        Swipe(DragFor(new Vector2(0.1f, 1f)));
        Assert.Equal(ACTION_STATE.FLY, hero.actionState);
        Assert.Equal(IDLE_STATE.CELING, hero.nextState);
        // 29 units at the flight speed would take longer than a move may.
        Assert.Equal(GameData.TimeMaxCharacterMove, hero.MoveTime, 4);
        Assert.True(RunUntil(() => hero.idleState == IDLE_STATE.AIR, 0.3));
        Assert.Equal("PlayerMove", LayerMask.LayerToName(hero.gameObject.layer));
        Assert.True(RunUntil(() => hero.idleState == IDLE_STATE.CELING, GameData.TimeMaxCharacterMove + 0.05));
        Assert.True(Vector3.Distance(hero.targetPoint, hero.transform.position) < 1e-3f);
        Assert.Equal(30f + CONFIG.POS_CELING, hero.transform.position.Y, 3);
        Assert.Equal(ACTION_STATE.IDLE, hero.actionState);
    }

    // touched surface, the state the move aimed at, falling, thrown back, the touched surface is the target -> lands as
    [Theory]
    [InlineData("floor", IDLE_STATE.GROUND, false, false, true, IDLE_STATE.GROUND)]
    [InlineData("floor", IDLE_STATE.WALL, true, false, false, IDLE_STATE.GROUND)]
    [InlineData("floor", IDLE_STATE.CELING, false, false, false, null)]
    [InlineData("wall", IDLE_STATE.CELING, true, false, false, null)]
    [InlineData("wall", IDLE_STATE.WALL, true, false, false, IDLE_STATE.WALL)]
    [InlineData("wall", IDLE_STATE.GROUND, false, true, false, IDLE_STATE.WALL)]
    [InlineData("wall", IDLE_STATE.WALL, false, false, false, null)]
    [InlineData("ceiling", IDLE_STATE.GROUND, true, false, false, null)]
    [InlineData("ceiling", IDLE_STATE.CELING, false, false, true, IDLE_STATE.CELING)]
    [InlineData("ceiling", IDLE_STATE.GROUND, false, true, false, IDLE_STATE.CELING)]
    public void Landing_by_contact(string touched, IDLE_STATE aimedAt, bool falling, bool thrownBack, bool isTarget, IDLE_STATE? landsAs)
    {
        BuildRoom();
        SpawnHero(0, y: 3f);
        var surface = touched switch { "floor" => floor, "wall" => rightWall, _ => ceiling };
        hero.idleState = thrownBack ? IDLE_STATE.TURN_BACK : IDLE_STATE.AIR;
        hero.nextState = aimedAt;
        hero.isFail = falling;
        hero.targetObject = isTarget ? surface : leftWall;
        hero.CollisionEvent(surface);
        Assert.Equal(landsAs ?? hero.idleState, hero.idleState);
        if (landsAs == null) Assert.Equal(thrownBack ? IDLE_STATE.TURN_BACK : IDLE_STATE.AIR, hero.idleState);
        else
        {
            Assert.False(hero.isFail);
            Assert.Same(surface, hero.lastTarget);
        }
    }

    [Fact]
    public void A_held_pointer_keeps_the_hero_from_landing()
    {
        BuildRoom();
        SpawnHero(0, y: 3f);
        hero.idleState = IDLE_STATE.AIR;
        hero.isFail = true;
        hero.isInputDown = true;
        hero.CollisionEvent(floor);
        Assert.Equal(IDLE_STATE.AIR, hero.idleState);
    }

    [Theory]
    [InlineData(ENV_TYPE.WALL_RIGHT, 1f, 200f)]
    [InlineData(ENV_TYPE.WALL_LEFT, -1f, 100f)]
    public void A_wall_landing_faces_the_hero_by_the_wall_side(ENV_TYPE side, float facing, float zRotate)
    {
        BuildRoom();
        SpawnHero(0, faceRight: facing < 0, y: 3f);
        var wall = side == ENV_TYPE.WALL_RIGHT ? rightWall : leftWall;
        hero.idleState = IDLE_STATE.AIR;
        hero.nextState = IDLE_STATE.WALL;
        hero.targetObject = wall;
        hero.CollisionEvent(wall);
        Assert.Equal(IDLE_STATE.WALL, hero.idleState);
        Assert.Equal(facing, hero.Facing);
        Assert.Equal(zRotate, hero.zRotate);
    }

    [Fact]
    public void A_fall_drops_the_hero_onto_the_floor_below()
    {
        BuildRoom();
        SpawnHero(2, y: 4f);
        hero.idleState = IDLE_STATE.AIR;
        hero.nextState = IDLE_STATE.CELING;
        hero.Failing();
        Assert.True(hero.isFail);
        Assert.True(RunUntil(() => hero.idleState == IDLE_STATE.GROUND, 2));
        Assert.False(hero.isFail);
        // Contacts are reported a hair before the bodies meet, so the hero may stand a few centimetres high.
        Assert.InRange(hero.transform.position.Y, Stand - 0.01f, Stand + 0.08f);
        Assert.Same(floor, hero.lastTarget);
    }

    [Theory]
    [InlineData(true, 90f, -1f)]
    [InlineData(true, 0f, -1f)]
    [InlineData(true, 270f, 1f)]
    [InlineData(true, 180f, 1f)]
    [InlineData(false, 270f, 1f)]
    [InlineData(false, 90f, -1f)]
    [InlineData(false, 180f, -1f)]
    public void The_hero_turns_towards_the_half_it_aims_at(bool faceRight, float zRotate, float expected)
    {
        BuildRoom();
        SpawnHero(0, faceRight);
        hero.zRotate = zRotate;
        hero.RotatePlayer();
        Assert.Equal(expected, hero.Facing);
        Assert.Equal(new Vector3(1, 1, expected), hero.transform.localScale);
    }

    [Fact]
    public void After_a_push_one_facing_update_is_skipped()
    {
        BuildRoom();
        SpawnHero(0, faceRight: true);
        hero.zRotate = 90f;
        hero.isRotPlayer = false;
        hero.RotatePlayer();
        Assert.Equal(1f, hero.Facing);
        hero.RotatePlayer();
        Assert.Equal(-1f, hero.Facing);
    }

    [Fact]
    public void Turning_round_keeps_the_aim_where_it_points()
    {
        BuildRoom();
        SpawnHero(0, faceRight: true);
        Press(PressPoint);
        Drag(PressPoint + DragFor(new Vector2(-1f, 0.5f)));
        var aim = hero.AimDirection();
        Assert.True(aim.X < -0.8f);
        hero.RotatePlayer();
        Assert.Equal(-1f, hero.Facing);
        Assert.True(Vector3.Distance(aim, hero.AimDirection()) < 1e-3f, $"{aim} became {hero.AimDirection()}");
        // And the aim goes on following the drag on the turned hero.
        Drag(PressPoint + DragFor(new Vector2(1f, 0f)));
        Assert.True(hero.AimDirection().X > 0.99f);
    }

    [Fact]
    public void Revive_returns_the_hero_to_its_last_floor_landing()
    {
        BuildRoom();
        SpawnHero(-3);
        Swipe(DragFor(new Vector2(1f, -1f)));
        host.Run(1);
        var landing = hero.transform.position;
        Swipe(DragFor(new Vector2(0.2f, 1f)));
        host.Run(1);
        Assert.Equal(IDLE_STATE.CELING, hero.idleState);
        hero.Revive();
        host.Run(0.2);
        Assert.Equal(IDLE_STATE.GROUND, hero.idleState);
        Assert.Equal(ACTION_STATE.IDLE, hero.actionState);
        Assert.True(Vector3.Distance(landing, hero.transform.position) < 0.05f);
        Assert.Same(floor, hero.lastTarget);
        Assert.NotNull(hero.animController);
        Assert.Equal(hero.numbObjectInPlayer + 1, hero.transform.childCount);
    }

    [Fact]
    public void A_revived_hero_keeps_its_model_stands_in_its_living_pose_and_flies_again()
    {
        BuildRoom(ceilingY: 30f);
        SpawnHero(0);
        host.Run(0.3);
        var model = hero.animController!;
        var body = model.GetComponent<RagdollView>()!;
        var livingPose = new Vector3[body.rigidbodies.Length];
        for (int i = 0; i < livingPose.Length; i++) livingPose[i] = body.rigidbodies[i].transform.localPosition;

        hero.OnHit(hero.transform.position + Vector3.UnitX, false);
        host.Run(1.5);
        hero.Revive();
        host.Run(0.3);

        Assert.Same(model, hero.animController);
        Assert.Equal(hero.numbObjectInPlayer + 1, hero.transform.childCount);
        Assert.True(model.anim!.enabled);
        Assert.All(body.colliders, c => Assert.False(c.enabled));
        // Every bone back in the standing pose, give or take the idle's breathing (a bone left loose lies far off).
        for (int i = 0; i < livingPose.Length; i++)
            Assert.True(Vector3.Distance(livingPose[i], body.rigidbodies[i].transform.localPosition) < 0.02f, $"{body.rigidbodies[i].name} {livingPose[i]} {body.rigidbodies[i].transform.localPosition}");

        Swipe(DragFor(new Vector2(0.1f, 1f)));
        Assert.Equal(ACTION_STATE.FLY, hero.actionState);
        Assert.True(RunUntil(() => hero.idleState == IDLE_STATE.CELING, GameData.TimeMaxCharacterMove + 0.4), $"{hero.idleState} {hero.actionState} {hero.transform.position}");
    }

    [Fact]
    public void A_press_while_the_line_is_still_travelling_cancels_the_move()
    {
        BuildRoom(ceilingY: 30f);
        SpawnHero(0);
        Swipe(DragFor(new Vector2(0f, 1f)));
        // A long shot: the tip needs the whole of its time cap.
        Assert.True(hero.animController!.TipTravelTime > 0.1f);
        Press(PressPoint);
        // Released before it left the floor, the hero counts as flying: the press aims in the air, in slow motion.
        Assert.Equal(ACTION_STATE.SEE_AIR, hero.actionState);
        Assert.False(hero.animController.CurrentRope!.gameObject.activeSelf);
        bool flew = false;
        RunUntil(() => { flew |= hero.idleState == IDLE_STATE.AIR; return false; }, 1.0);
        Assert.False(flew, "the cancelled flight ran");
        Assert.True(hero.transform.position.Y < 20f);
    }

    /// <summary>A rock on the web's layer, its crumbling on the parent, in the upper right of the room.</summary>
    CrackingRockController Rock()
    {
        var holder = new GameObject("CrackingRock");
        // On the play plane, where the rock keeps itself.
        holder.transform.position = new Vector3(0f, 0f, PlayZ);
        var rock = holder.AddComponent<CrackingRockController>();
        var body = new GameObject("Rock", holder.transform) { tag = "Rock", layer = Game.Content.GameLayers.ItemTouch };
        body.transform.position = new Vector3(3f, 4f, PlayZ);
        body.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 2f);
        return rock;
    }

    [Fact]
    public void A_rock_struck_from_the_floor_leaves_the_hero_standing_there()
    {
        BuildRoom();
        var rock = Rock();
        SpawnHero(0);
        var start = hero.transform.position;
        Swipe(DragFor(new Vector2(3f, 3.2f)));
        Assert.Equal("Rock", hero.targetObject!.tag);
        host.Run(0.5);
        Assert.Equal(1, rock.hits);
        Assert.Equal(IDLE_STATE.GROUND, hero.idleState);
        Assert.False(hero.isFail);
        Assert.True(Vector3.Distance(start, hero.transform.position) < 0.05f);
    }

    [Fact]
    public void A_rock_struck_from_mid_air_drops_the_hero()
    {
        BuildRoom(ceilingY: 30f);
        var rock = Rock();
        SpawnHero(-3);
        Swipe(DragFor(new Vector2(0f, 1f)));
        Assert.True(RunUntil(() => hero.idleState == IDLE_STATE.AIR, 0.3));
        host.Run(0.1);
        // Aim at the rock in slow motion and let go.
        Press(PressPoint);
        var toRock = new Vector2(3f, 4f) - new Vector2(hero.transform.position.X, hero.transform.position.Y);
        Drag(PressPoint + DragFor(toRock));
        Assert.Equal(ACTION_STATE.SEE_AIR, hero.actionState);
        Assert.Equal("Rock", hero.targetObject!.tag);
        Release(PressPoint + DragFor(toRock));
        Assert.True(RunUntil(() => hero.isFail, 0.5));
        Assert.Equal(1, rock.hits);
        Assert.True(RunUntil(() => hero.idleState == IDLE_STATE.GROUND, 3));
        Assert.False(hero.isFail);
    }
}
