/*
 * Pins GameRandom to the seeded sequence of System.Random and checks the edges of its ranges. One
 * test compares the two draw for draw; the others cover reseeding, text seeds, exclusive upper
 * bounds, empty or reversed ranges and float rounding at the top of a range.
 */
using Game.App;

namespace Game.Tests.App;

public sealed class GameRandomTests
{
    /// <summary>
    /// Covers zero, pairs of opposite sign and both ends of int. int.MinValue has no positive
    /// counterpart, so a plain absolute value of the seed would overflow.
    /// </summary>
    public static TheoryData<int> Seeds => new() { 0, 1, -1, 42, 161803398, -161803398, int.MaxValue, int.MinValue, 987654321 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Draws_equal_the_standard_generator_draw_for_draw(int seed)
    {
        var ours = new GameRandom(seed);
        var oracle = new Random(seed);
        for (var i = 0; i < 2000; i++)
        {
            // The four kinds of draw are interleaved on one pair of generators. If a method used
            // up more or fewer samples than its counterpart, the later comparisons would drift
            // apart too.
            switch (i % 4)
            {
                case 0: Assert.Equal(oracle.Next(-50, 50), ours.NextInteger(-50, 50)); break;
                case 1: Assert.Equal(oracle.Next(1, 7), ours.NextRange(1, 7)); break;
                case 2: Assert.Equal(oracle.Next(1000), ours.NextInteger(1000)); break;
                case 3: Assert.Equal((float)oracle.NextDouble(), ours.NextFloat()); break;
            }
        }
    }

    [Fact]
    public void Reseeding_restarts_the_sequence_and_equal_seeds_agree()
    {
        var a = new GameRandom(7);
        // ToArray makes the 20 draws happen now; a lazy query would run only after the reseed and
        // prove nothing.
        var first = Enumerable.Range(0, 20).Select(_ => a.NextInteger(0, 100)).ToArray();
        // Assigning the seed it already has must still restart the sequence.
        a.Seed = 7;
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => a.NextInteger(0, 100)).ToArray());
        var b = new GameRandom("goblin-3");
        var c = new GameRandom("goblin-3");
        Assert.Equal(b.Seed, c.Seed);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => b.NextFloat(0, 360)), Enumerable.Range(0, 20).Select(_ => c.NextFloat(0, 360)));
    }

    [Fact]
    public void Ranges_hold_their_bounds()
    {
        var r = new GameRandom(12345);
        var faces = new HashSet<int>();
        for (var i = 0; i < 5000; i++)
        {
            Assert.Equal(0, r.NextInteger(0, 1));
            var face = r.NextRange(1, 7);
            Assert.InRange(face, 1, 6);
            faces.Add(face);
            Assert.InRange(r.NextInteger(5), 0, 4);
            var angle = r.NextFloat(0, 360);
            Assert.True(angle is >= 0 and < 360, $"angle {angle}");
            var unit = r.NextFloat();
            Assert.True(unit is >= 0 and < 1, $"unit {unit}");
        }
        // Six distinct faces, all within 1 to 6, show that 7 is excluded and 6 can be reached.
        Assert.Equal(6, faces.Count);
    }

    [Fact]
    public void Empty_and_reversed_ranges_give_the_minimum_or_below()
    {
        var r = new GameRandom(3);
        for (var i = 0; i < 200; i++)
        {
            Assert.Equal(5, r.NextInteger(5, 5));
            // The width is 0 - 10 = -10, so a sample scaled by it can only move the result down
            // from 10.
            Assert.True(r.NextInteger(10, 0) <= 10);
            // The width is a 32-bit difference, so the full int range wraps to a width of -1.
            Assert.True(r.NextInteger(int.MinValue, int.MaxValue) <= int.MinValue + 1);
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0f, 360f)]
    [InlineData(16777216f, 16777218f)]
    [InlineData(-1f, 1e-30f)]
    public void The_largest_sample_stays_below_the_upper_bound(float min, float max)
    {
        // As a float the largest sample rounds up to exactly 1.
        Assert.Equal(1f, (float)GameRandom.LargestSample);
        var unit = GameRandom.UnitFloat(GameRandom.LargestSample);
        Assert.True(unit < 1f);
        // From 16777216 upwards floats are 2 apart, so nothing lies between 16777216 and 16777218
        // and the result must be exactly the minimum.
        var value = GameRandom.InRange(unit, min, max);
        Assert.True(value >= min && value < max, $"{value} outside [{min}, {max})");
    }
}
