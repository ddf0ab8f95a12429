/*
 * Checks the easing curves, which map a progress from 0 to 1 onto a value that starts at 0 and
 * ends at 1. Facts shared by all curves are tested over every member of the Ease enum, while the
 * shapes are pinned by known values at the half and quarter points and by the symmetry between In
 * and Out variants. Easing.Evaluate is a static function of its arguments here, so the tests need
 * no engine.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class EasingTests
{
    /// <summary>
    /// Read from the enum itself, so a newly added ease is tested at its ends without touching this
    /// list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1_exactly(Ease ease)
    {
        // Compared without tolerance: a tween must land on its target exactly, although formulas
        // with sines or powers can miss it by rounding.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Just inside the ends the curves stay close to them (no jump at the last step).
        Assert.InRange(Easing.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        // The margin of 0.01 leaves room for steep or offset curves: 2^-10, about 0.001, is where
        // an exponential curve starts before its end is forced to 0.
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
    }

    /// <summary>
    /// Values follow from the usual formulas at t = 0.5: InQuad is 0.5² = 0.25, InSine is 1 -
    /// cos(45°) = 0.29289, InExpo is 2^-5 = 0.03125 and InCirc is 1 - √0.75 = 0.13397. Back and
    /// Elastic leave the range from 0 to 1 on purpose, so results must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.29289f)]
    [InlineData(Ease.OutSine, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InCirc, 0.13397f)]
    [InlineData(Ease.OutCirc, 0.86603f)]
    [InlineData(Ease.InBack, -0.08770f)]
    [InlineData(Ease.OutBack, 1.08770f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    public void Midpoint(Ease ease, float want) => Assert.Equal(want, Easing.Evaluate(ease, 0.5f), 4);

    /// <summary>
    /// The InOut curves listed above all pass through 0.5 at the middle, so their shape shows at
    /// the quarters. InOutQuad gives 2 × 0.25² = 0.125 in the first half and 1 - 0.125 = 0.875 in
    /// the second.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.OutBounce, 0.25f, 0.47266f)]
    public void Quarter_points(Ease ease, float t, float want) => Assert.Equal(want, Easing.Evaluate(ease, t), 4);

    /// <summary>
    /// Written as plain strings so that renaming an enum member breaks the test. Enum.TryParse is
    /// case-sensitive in this form.
    /// </summary>
    [Theory]
    [InlineData("Linear")]
    [InlineData("InSine")] [InlineData("OutSine")] [InlineData("InOutSine")]
    [InlineData("InQuad")] [InlineData("OutQuad")] [InlineData("InOutQuad")]
    [InlineData("InCubic")] [InlineData("OutCubic")] [InlineData("InOutCubic")]
    [InlineData("InQuart")] [InlineData("OutQuart")] [InlineData("InOutQuart")]
    [InlineData("InQuint")] [InlineData("OutQuint")] [InlineData("InOutQuint")]
    [InlineData("InExpo")] [InlineData("OutExpo")] [InlineData("InOutExpo")]
    [InlineData("InCirc")] [InlineData("OutCirc")] [InlineData("InOutCirc")]
    [InlineData("InBack")] [InlineData("OutBack")] [InlineData("InOutBack")]
    [InlineData("InElastic")] [InlineData("OutElastic")] [InlineData("InOutElastic")]
    [InlineData("InBounce")] [InlineData("OutBounce")] [InlineData("InOutBounce")]
    public void Eases_are_found_by_name(string name) => Assert.True(Enum.TryParse<Ease>(name, out _));

    /// <summary>
    /// An Out curve is its In curve turned by half a turn: out(t) = 1 - in(1 - t). For the cubic at
    /// 0.5 that is 1 - 0.125 = 0.875. The step of 0.05 gathers rounding error, but both sides use
    /// the same t.
    /// </summary>
    [Fact]
    public void In_and_out_eases_mirror_each_other()
    {
        for (var t = 0.05f; t < 1f; t += 0.05f)
        {
            Assert.Equal(1f - Easing.Evaluate(Ease.InCubic, 1f - t), Easing.Evaluate(Ease.OutCubic, t), 4);
            Assert.Equal(1f - Easing.Evaluate(Ease.InBounce, 1f - t), Easing.Evaluate(Ease.OutBounce, t), 4);
            Assert.Equal(1f - Easing.Evaluate(Ease.InBack, 1f - t), Easing.Evaluate(Ease.OutBack, t), 4);
        }
    }

    [Fact]
    public void Flash_blinks_between_the_ends_and_a_zero_count_is_a_plain_fade()
    {
        Assert.Equal(0.5f, Easing.Evaluate(Ease.Flash, 0.5f, 0f), 4);
        // Three flashes: seven segments, the second one mirrored.
        var inMirrored = Easing.Evaluate(Ease.Flash, 2f / 7f - 0.01f, 3f);
        // Three flashes give 2 × 3 + 1 = 7 segments. The time, about 0.276, lies just before the
        // end of the second, and the mirrored value is 1 minus the overall time, about 0.724, not
        // a position within the segment.
        Assert.Equal(1f - (2f / 7f - 0.01f), inMirrored, 4);
    }
}
