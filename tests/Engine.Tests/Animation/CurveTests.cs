/*
 * Checks Curve evaluation: segment shapes, key order, rotation signs and the one-number helpers.
 * Expected values are worked out by hand from the keys, so a change to an interpolation formula
 * shows up as a wrong number.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Tweens;

namespace Engine.Tests.Animation;

public sealed class CurveTests
{
    private static Curve TwoKeys(KeyShape shape)
    {
        var c = new Curve(isRotation: false);
        c.Add(1f, new Vector4(10, 0, 0, 0), shape);
        c.Add(3f, new Vector4(20, 0, 0, 0), shape);
        return c;
    }

    /// <summary>
    /// Keys are 10 at time 1 and 20 at time 3. Eased at the middle gives 1 - 0.5 * 0.5 = 0.75, so
    /// 17.5. Smooth at a quarter gives 3 * 0.0625 - 2 * 0.015625 = 0.15625, so 11.5625, because the
    /// end slopes are flat.
    /// </summary>
    public static TheoryData<string, float, float> Shapes() => new()
    {
        { "linear", 2f, 15f },
        { "linear", 1.5f, 12.5f },
        { "step", 2.9f, 10f },
        { "eased", 2f, 17.5f },
        { "smooth", 2f, 15f },
        { "smooth", 1.5f, 11.5625f },
        // Outside the keys the ends hold.
        { "linear", 0f, 10f },
        { "step", 5f, 20f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Segments_follow_the_shape_of_their_first_key(string shape, float time, float want)
    {
        var s = shape switch
        {
            "linear" => KeyShape.Linear,
            "step" => KeyShape.Step,
            "eased" => KeyShape.Eased(Ease.OutQuad),
            _ => KeyShape.Smooth,
        };
        Assert.Equal(want, TwoKeys(s).Evaluate(time).X, 4);
    }

    [Fact]
    public void Smooth_curves_pass_through_every_key_and_keys_may_come_in_any_order()
    {
        var c = new Curve(isRotation: false);
        c.Add(2f, new Vector4(4), KeyShape.Smooth);
        c.Add(0f, new Vector4(0), KeyShape.Smooth);
        c.Add(1f, new Vector4(1), KeyShape.Smooth);
        // A second key at the same time replaces the first, leaving three keys and the value 2 at
        // time 1.
        c.Add(1f, new Vector4(2), KeyShape.Smooth);
        Assert.Equal(3, c.KeyCount);
        Assert.Equal(new Vector4(0), c.Evaluate(0f));
        Assert.Equal(new Vector4(2), c.Evaluate(1f));
        Assert.Equal(new Vector4(4), c.Evaluate(2f));
        // Through the middle key with the slope of its neighbours (4 - 0) / 2.
        var slope = (c.Evaluate(1.001f).X - c.Evaluate(0.999f).X) / 0.002f;
        Assert.Equal(2f, slope, 1);
    }

    [Fact]
    public void Rotation_keys_are_kept_on_one_side_so_the_blend_takes_the_short_way()
    {
        var c = new Curve(isRotation: true);
        var a = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f);
        var b = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        c.Add(0f, new Vector4(a.X, a.Y, a.Z, a.W), KeyShape.Linear);
        // A negated quaternion is the same rotation. Blending these raw numbers without flipping
        // the sign would nearly cancel them and give almost a half turn instead of 0.2 radians.
        c.Add(1f, -new Vector4(b.X, b.Y, b.Z, b.W), KeyShape.Linear);
        var mid = c.Evaluate(0.5f);
        var q = Quaternion.Normalize(new Quaternion(mid.X, mid.Y, mid.Z, mid.W));
        var want = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f);
        // The absolute value accepts either sign of the result.
        Assert.True(MathF.Abs(Quaternion.Dot(q, want)) > 0.9999f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void The_identity_response_passes_zero_to_one_through_and_holds_outside(float x, float expected) =>
        Assert.Equal(expected, Curve.Identity().EvaluateFloat(x), 5);

    [Fact]
    public void A_one_number_curve_is_built_from_its_keys()
    {
        var c = Curve.Of(KeyShape.Linear, (0f, 0f), (0.5f, 0.8f), (1f, 1f));
        Assert.Equal(3, c.KeyCount);
        // 0.25 is halfway from 0 to 0.8, giving 0.4; 0.75 is halfway from 0.8 to 1, giving 0.9.
        Assert.Equal(0.4f, c.EvaluateFloat(0.25f), 5);
        Assert.Equal(0.9f, c.EvaluateFloat(0.75f), 5);
    }
}
