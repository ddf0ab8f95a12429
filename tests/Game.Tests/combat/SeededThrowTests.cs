/*
 * Checks the dice throw as physics and as arithmetic: the face lying on top, the die's logical
 * result and the total returned by the roll must agree. A test prepares dice through the fixture's
 * Setups, calls Roll, which returns the total before anything has visibly landed, and lets PlayOut
 * run the playback before measuring poses. Other cases hold a die through a rethrow, repeat a
 * seed, and throw straight after a reset.
 */
using System.Numerics;
using Game.Combat;

namespace Game.Tests.Combat;

/// <summary>Throws over many seeds, each case on an engine of its own, so a failure names the seed that
/// shows it and repeats on every run.</summary>
public sealed class SeededThrowTests
{
    /// <summary>Every round forces each type onto its next face, so 20 rounds reach every face of every die.</summary>
    public static TheoryData<int, int> Rounds()
    {
        // Gives the cases (0, 10), (10, 10), (20, 10) and (30, 10), together rounds 0 to 39.
        var data = new TheoryData<int, int>();
        for (var round = 0; round < 40; round += 10) data.Add(round, 10);
        return data;
    }

    [Theory]
    [MemberData(nameof(Rounds))]
    public void Forced_faces_land_on_top_flat_on_the_tray_without_overlaps(int firstRound, int rounds)
    {
        // The ten rounds of a case share one engine and one seed, so a failure in round 17 is
        // repeated by running the case that starts at 10, not by seeding with 17.
        using var f = new DiceThrowFixture(seed: firstRound);
        for (var round = firstRound; round < firstRound + rounds; round++)
        {
            var dice = new List<(int, int)>();
            // The remainder keeps the face between 1 and n: in round 7 a six-sided die is forced
            // to 7 % 6 + 1 = 2 and a twenty-sided one to 8.
            foreach (var n in DiceThrowFixture.Types) dice.Add((n, round % n + 1));
            // The old dice are cleared and a frame is run before new setups are made, so this test
            // measures a throw on an empty tray; the throw without that frame has a test of its
            // own.
            f.Manager.Reset();
            f.Run.RunFrame();
            f.Setups(dice.ToArray());
            var total = f.Manager.Roll();
            f.PlayOut();

            var list = f.Manager.diceDataList;
            Assert.Equal(dice.Count, list.Count);
            var sum = 0;
            for (var k = 0; k < list.Count; k++)
            {
                var d = list[k];
                var context = $"round {round}, d{d._setup.faces} forced to {d._setup.result}";
                Assert.True(d._setup.result == d.diceLogic.Result, context);
                // The logical result and the geometry are checked apart, since a die could report
                // the forced number while another face is on top.
                Assert.True(d._setup.result == DiceThrowFixture.TopValue(d), context + $", shows {DiceThrowFixture.TopValue(d)}");
                var low = DiceThrowFixture.LowestPoint(d);
                // The absolute value catches both a die floating above the tray and one sunk into
                // it.
                Assert.True(MathF.Abs(low) <= 0.01f, context + $", lowest point {low}");
                // Starting at k + 1 tests a pair once and never a die against itself. A depth
                // below 0.02 passes, so dice may touch.
                for (var j = k + 1; j < list.Count; j++)
                {
                    var depth = DiceThrowFixture.Penetration(d, list[j]);
                    Assert.True(depth < 0.02f, context + $" overlaps die {j} by {depth}");
                }
                sum += d._setup.result;
            }
            Assert.Equal(sum, total);
        }
    }

    public static TheoryData<int> SeedBlocks()
    {
        var data = new TheoryData<int>();
        // Gives first seeds 0, 10 and 20, and the test walks ten seeds from each, so seeds 0 to 29
        // are covered.
        for (var first = 0; first < 30; first += 10) data.Add(first);
        return data;
    }

    /// <summary>A held die's pose is compared bit for bit: even a rounding of its rotation is a move.</summary>
    [Theory]
    [MemberData(nameof(SeedBlocks))]
    public void Held_dice_stay_exactly_in_place_and_keep_their_faces_through_a_rethrow(int firstSeed)
    {
        for (var seed = firstSeed; seed < firstSeed + 10; seed++)
        {
            using var f = new DiceThrowFixture(seed);
            var setups = f.Setups((6, 3), (6, 5), (6, 2));
            f.Manager.Roll();
            f.PlayOut();
            var held = f.Manager.diceDataList[1].diceObject.Transform;
            // Position and rotation are structs, so these are snapshots that do not follow the die
            // when it moves.
            var position = held.Position;
            var rotation = held.Rotation;

            // Clearing simulate is what holds the middle die. The setups returned earlier are
            // changed in place, and the next Roll reads them: the outer dice are now forced to 6
            // and 1.
            setups[1].simulate = false;
            setups[0].result = 6;
            setups[2].result = 1;
            var total = f.Manager.Roll();
            Assert.True(f.Manager.IsDiceRolling());
            // Checked once before any frame runs, which separates a move made by Roll itself from
            // one made during the playback below.
            Assert.True(position == held.Position && rotation == held.Rotation, $"seed {seed}: moved by the throw itself");
            var frame = 0;
            while (f.Manager.IsDiceRolling())
            {
                f.Run.RunFrame();
                frame++;
                Assert.True(position == held.Position && rotation == held.Rotation,
                    $"seed {seed}, frame {frame}: {position} {rotation} became {held.Position} {held.Rotation}");
            }
            // The held die still counts towards the total with its old face: 6 + 5 + 1 = 12.
            Assert.Equal(6 + 5 + 1, total);
            Assert.Equal(5, f.Manager.diceDataList[1].diceLogic.Result);
            Assert.Equal(5, DiceThrowFixture.TopValue(f.Manager.diceDataList[1]));
        }
    }

    [Fact]
    public void The_same_seed_throws_the_same_way()
    {
        var poses = new List<(Vector3, Quaternion, int)>[2];
        for (var run = 0; run < 2; run++)
        {
            using var f = new DiceThrowFixture(seed: 7);
            // A result of 0 forces no face, so the outcomes have to come from the seeded random
            // source, which is what this test compares.
            f.Setups((4, 0), (6, 0), (8, 0), (12, 0), (20, 0));
            f.Manager.Roll();
            f.PlayOut();
            // A die added later draws from the same source, so the order of calls matters as well
            // as the seed.
            f.Manager.RollIncremental(6, 1, null);
            f.PlayOut();
            poses[run] = new();
            foreach (var d in f.Manager.diceDataList)
                poses[run].Add((d.diceObject.Transform.Position, d.diceObject.Transform.Rotation, d.diceLogic.Result));
        }
        // Compares the poses exactly, without a tolerance, along with the results and the order of
        // the dice.
        Assert.Equal(poses[0], poses[1]);
    }

    /// <summary>The dice of a reset leave the tray at once: a throw in the same frame lands on the felt,
    /// not on the old dice still waiting for the end of the frame to go.</summary>
    [Fact]
    public void A_throw_right_after_a_reset_lands_on_the_tray_not_on_the_old_dice()
    {
        for (var seed = 0; seed < 10; seed++)
        {
            using var f = new DiceThrowFixture(seed);
            var dice = new (int, int)[8];
            for (var i = 0; i < dice.Length; i++) dice[i] = (DiceThrowFixture.Types[i % DiceThrowFixture.Types.Length], 1);
            f.Setups(dice);
            f.Manager.Roll();
            f.PlayOut();
            // A copy of the list, so the old objects can still be examined after the reset.
            var old = new List<Engine.Scenes.SceneObject>(f.Manager.instantiatedDice);
            f.Manager.Reset();
            // The bodies must have left the physics world as soon as Reset returns. No frame runs
            // between here and the next Roll, so a body still in the world could be hit by the new
            // dice.
            Assert.All(old, o => Assert.Null(o.GetComponent<Engine.Physics.Rigidbody>()!.World));
            f.Setups(dice);
            f.Manager.Roll();
            f.PlayOut();
            foreach (var d in f.Manager.diceDataList)
            {
                var low = DiceThrowFixture.LowestPoint(d);
                Assert.True(MathF.Abs(low) <= 0.01f, $"seed {seed}: d{d._setup.faces} rests {low} above the felt");
            }
        }
    }
}
