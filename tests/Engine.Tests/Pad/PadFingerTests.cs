using System.Numerics;

namespace Engine.Tests.Pad;

/// <summary>The keyboard and gamepad play the finger: a press at the anchor, then a drag in the aimed direction.</summary>
public class PadFingerTests
{
    const float Frame = 1f / 60f;
    readonly PadFinger finger = new();
    readonly HashSet<Key> held = new(), down = new(), wasHeld = new();

    // Edges as the engine sees them: a key is down in the first frame it is held.
    InputSample Step(InputSample sample = default)
    {
        down.Clear();
        foreach (var k in held) if (!wasHeld.Contains(k)) down.Add(k);
        finger.Apply(ref sample, down, held, Frame);
        wasHeld.Clear();
        wasHeld.UnionWith(held);
        return sample;
    }

    [Fact]
    public void Holding_shoot_presses_at_the_anchor_then_drags_towards_the_aim_and_letting_go_releases_there()
    {
        held.Add(Key.Space);
        var press = Step();
        Assert.True(press.pointerHeld);
        Assert.Equal(finger.anchor, press.pointer);

        var drag = Step();
        var expected = finger.anchor + PadFinger.Reach * Vector2.Normalize(new Vector2(1, 1));
        Assert.True(drag.pointerHeld);
        Assert.True(Vector2.Distance(expected, drag.pointer) < 0.01f, $"{drag.pointer}");

        held.Clear();
        var release = Step();
        Assert.False(release.pointerHeld);
        Assert.True(Vector2.Distance(expected, release.pointer) < 0.01f);
        Assert.False(finger.IsPressing);
    }

    [Theory]
    [InlineData(Key.Up, 90f)]
    [InlineData(Key.A, 180f)]
    [InlineData(Key.PadDown, 270f)]
    [InlineData(Key.Right, 0f)]
    public void A_direction_key_turns_the_aim_smoothly_to_its_direction(Key key, float degrees)
    {
        held.Add(key);
        Step();
        float afterOne = finger.AngleDegrees;
        Assert.NotEqual(degrees, afterOne, 1f);
        for (int i = 0; i < 120; i++) Step();
        Assert.Equal(degrees, finger.AngleDegrees, 1f);
    }

    [Fact]
    public void The_stick_points_the_aim_at_once_and_a_resting_stick_keeps_it()
    {
        Step(new InputSample { stick = new Vector2(-1, 0) });
        Assert.Equal(180f, MathF.Abs(finger.AngleDegrees), 1f);
        Step(new InputSample { stick = new Vector2(0.1f, 0.1f) });
        Assert.Equal(180f, MathF.Abs(finger.AngleDegrees), 1f);
    }

    [Fact]
    public void A_shoot_key_held_from_before_play_does_not_press_until_pressed_again()
    {
        finger.enabled = false;
        held.Add(Key.Enter);               // the Enter that pressed a menu's button
        Step();
        finger.enabled = true;
        Assert.False(Step().pointerHeld);
        held.Clear();
        Step();
        held.Add(Key.Enter);
        Assert.True(Step().pointerHeld);
    }

    [Fact]
    public void A_mouse_drag_keeps_the_finger_while_shoot_is_held()
    {
        held.Add(Key.Enter);
        var mouse = new InputSample { pointerHeld = true, pointer = new Vector2(10, 20) };
        var sample = Step(mouse);
        Assert.Equal(new Vector2(10, 20), sample.pointer);
        Assert.False(finger.IsPressing);
    }
}
