/*
 * Checks the tweens that act on a Transform: moves, turns, scales, punches, shakes and jumps. Each
 * test sets a resting pose, starts the tween from the shared _t and steps frames, either to a
 * known moment or one at a time to watch the path. Punches and shakes must return exactly to the
 * pose they began from, while the others must land exactly on their end. Tests with a parent tell
 * local space from world space.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class TransformTweenTests : TweenTestBase
{
    private readonly Transform _t;

    // Made in the body: field initialisers run before the base class starts the engine, which empties the scene.
    public TransformTweenTests() => _t = new SceneObject("t").Transform;

    [Fact]
    public void Moves_rotations_and_scales_reach_their_ends()
    {
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(0, 1, 0);
        _t.SetParent(parent, worldPositionStays: false);
        _t.TweenMove(new Vector3(2, 3, 4), 0.5f);
        _t.TweenLocalRotate(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), 0.5f);
        _t.TweenScale(1.5f, 0.5f);
        Run.RunFrames(30);
        Assert.Equal(new Vector3(2, 3, 4), _t.Position);
        // TweenMove takes a world position: the parent stands at Y = 1, so world Y 3 is local Y 2.
        Assert.Equal(new Vector3(2, 2, 4), _t.LocalPosition);
        Assert.Equal(90f, _t.LocalEulerAngles.Y, 2);
        Assert.Equal(new Vector3(1.5f), _t.LocalScale);
    }

    [Fact]
    public void An_euler_turn_goes_the_long_way_when_asked()
    {
        _t.TweenLocalRotateEuler(new Vector3(0, 0, 270), 1f).SetEase(Ease.Linear);
        Run.RunFrames(30);
        // Halfway through 270 degrees is 135. A shortest turn would go 90 degrees the other way
        // and read 315 here.
        Assert.Equal(135f, _t.LocalEulerAngles.Z, 2);
        Run.RunFrames(30);
        Assert.Equal(270f, _t.LocalEulerAngles.Z, 2);
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(10, 1f)]
    [InlineData(10, 0.5f)]
    public void A_punch_swings_out_and_comes_back_to_rest(int vibrato, float elasticity)
    {
        _t.LocalPosition = new Vector3(1, 1, 1);
        var punch = new Vector3(0, -0.5f, 0);
        _t.TweenPunchPosition(punch, 0.5f, vibrato, elasticity);
        float lowest = 1, highest = 1;
        for (var i = 0; i < 30; i++)
        {
            Run.RunFrame();
            // Tracks the extremes over the 30 frames of the punch, one frame at a time, since the
            // end pose alone cannot show the swing.
            lowest = MathF.Min(lowest, _t.LocalPosition.Y);
            highest = MathF.Max(highest, _t.LocalPosition.Y);
            Assert.Equal(1f, _t.LocalPosition.X);
        }
        Assert.Equal(new Vector3(1, 1, 1), _t.LocalPosition);
        // The punch points down by 0.5 from rest at 1, so the first swing must come within 0.1 of
        // its full depth.
        Assert.InRange(lowest, 0.5f, 0.6f);
        // Elasticity sets how far the swing may pass rest on the other side: not at all for 0, and
        // up to 1 + 0.5 * 0.5 = 1.25 for 0.5.
        if (elasticity == 0) Assert.Equal(1f, highest);
        else Assert.InRange(highest, 1.01f, 1f + 0.5f * elasticity);
    }

    [Fact]
    public void A_shake_stays_inside_its_strength_and_ends_where_it_began()
    {
        _t.LocalPosition = new Vector3(5, 0, 0);
        var strength = new Vector3(0.3f, 0.3f, 0);
        _t.TweenShakePosition(0.4f, strength, vibrato: 30);
        var moved = false;
        for (var i = 0; i < Frames(0.4); i++)
        {
            Run.RunFrame();
            var offset = _t.LocalPosition - new Vector3(5, 0, 0);
            // The extra 0.0001 allows for float rounding around X = 5. Z has no strength, so it
            // must not move at all.
            Assert.InRange(MathF.Abs(offset.X), 0, 0.3001f);
            Assert.InRange(MathF.Abs(offset.Y), 0, 0.3001f);
            Assert.Equal(0f, offset.Z);
            moved |= offset.Length() > 0.01f;
        }
        Assert.True(moved);
        Assert.Equal(new Vector3(5, 0, 0), _t.LocalPosition);
    }

    [Fact]
    public void Completing_a_running_rotation_shake_snaps_back_before_the_next_one()
    {
        var rest = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        _t.LocalRotation = rest;
        _t.TweenShakeRotation(1f, new Vector3(5, 5, 5));
        Run.RunFrames(10);
        Assert.NotEqual(rest, _t.LocalRotation);
        // Complete finds the shake by its target. Without the exact return to rest, the punch
        // below would take a shaken rotation as its own resting pose.
        Assert.Equal(1, Tween.Complete(_t));
        Assert.Equal(rest, _t.LocalRotation);
        _t.TweenPunchRotation(new Vector3(10, 0, 0), 0.2f);
        Run.RunFrames(Frames(0.2));
        // A dot product near 1 means nearly the same orientation, which allows for rounding in the
        // punch.
        Assert.True(Quaternion.Dot(rest, _t.LocalRotation) > 0.99999f);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(3, 0.5f)]
    public void A_jump_hops_the_given_times_and_lands_on_the_end(int jumps, float power)
    {
        var parent = new SceneObject("parent").Transform;
        // An offset parent makes a jump that mixes up local and world space miss its end.
        parent.LocalPosition = new Vector3(10, 10, 10);
        _t.SetParent(parent, worldPositionStays: false);
        _t.LocalPosition = new Vector3(1, 0, 0);
        var end = new Vector3(6, 1, 0);
        var tween = _t.TweenLocalJump(end, power, jumps, 0.5f).SetEase(Ease.Linear);
        var peaks = 0;
        var rising = false;
        float previous = 0, highest = float.MinValue;
        for (var i = 0; i < 30; i++)
        {
            Run.RunFrame();
            // Height over the straight line from (1, 0) to (6, 1), which climbs 1 in 5. At X = 3.5
            // the line is at 0.5, so only the hop itself remains.
            var above = _t.LocalPosition.Y - (_t.LocalPosition.X - 1) / 5f;
            highest = MathF.Max(highest, above);
            // A peak is counted on the first falling frame after a rise. Three jumps in 30 frames
            // leave 10 frames for each.
            if (rising && above < previous) peaks++;
            rising = above > previous;
            previous = above;
        }
        Assert.False(tween.IsActive);
        Assert.Equal(end, _t.LocalPosition);
        Assert.Equal(jumps, peaks);
        // Frames may fall beside the exact top, so a tenth below the power is allowed, but above
        // it only rounding.
        Assert.InRange(highest, power * 0.9f, power * 1.0001f);
    }

    [Fact]
    public void A_jump_dies_with_its_object()
    {
        var tween = _t.TweenLocalJump(new Vector3(5, 1, 0), 1f, 1, 0.4f);
        Run.RunFrames(3);
        SceneObject.Destroy(_t.SceneObject);
        // Six frames in total, well short of the 24 the jump needs, so it cannot have ended by
        // itself.
        Run.RunFrames(3);
        Assert.False(tween.IsActive);
    }
}
