/*
 * Checks throws whose recording starts with PrepareThrow and whose playback starts with a later
 * Roll. Each test builds a DiceThrowFixture, sets forced faces, runs some frames in between and
 * then plays the throw out or resets it. The tests compare final poses with those of an immediate
 * throw, watch the dice and the tray's physics world during the recording, and change the setup
 * midway. Faces are read from each die's rotation with TopValue, so a wrong landing cannot hide
 * behind the stored result.
 */
using System.Numerics;
using Engine.Rendering;
using Game.Combat;

namespace Game.Tests.Combat;

/// <summary>A throw recorded over the frames before it (the shake) and thrown later.</summary>
public sealed class DicePreparedThrowTests
{
    /// <summary>
    /// Pairs of face count and forced result, covering the five die types; the six-sided die
    /// appears twice.
    /// </summary>
    private static readonly (int, int)[] Mixed = { (6, 2), (20, 17), (8, 5), (12, 9), (4, 1), (6, 6) };

    /// <summary>
    /// Poses are collected in the order of diceDataList, so two runs with equal setups can be
    /// compared index by index.
    /// </summary>
    private static (int Total, List<(Vector3, Quaternion)> Poses) PlayedOut(DiceThrowFixture f)
    {
        f.PlayOut();
        var total = f.Manager.lastResult;
        var poses = new List<(Vector3, Quaternion)>();
        foreach (var d in f.Manager.diceDataList) poses.Add((d.diceObject.Transform.Position, d.diceObject.Transform.Rotation));
        return (total, poses);
    }

    /// <summary>
    /// Visibility is read from the mesh renderer's Enabled flag, so a hidden die still has a
    /// transform whose position can be checked.
    /// </summary>
    private static bool Shown(DiceData d) => d.diceLogic.GetComponent<MeshRenderer>()!.Enabled;

    /// <summary>However many frames of the recording were taken before the throw (none, some, all), the
    /// dice land exactly where a throw made at once with the same generator puts them.</summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(3, 10)]
    [InlineData(7, 200)]
    public void A_prepared_throw_lands_exactly_as_a_throw_made_at_once(int seed, int framesBefore)
    {
        (int, List<(Vector3, Quaternion)>) atOnce;
        using (var f = new DiceThrowFixture(seed))
        {
            f.Setups(Mixed);
            f.Manager.Roll();
            atOnce = PlayedOut(f);
        }
        // The second fixture takes the same seed, so its generator starts from the same state as
        // the first. Any extra or missing draw in the prepared path would shift the later numbers
        // and change the poses.
        using (var f = new DiceThrowFixture(seed))
        {
            f.Setups(Mixed);
            f.Manager.PrepareThrow();
            f.Run.RunFrames(framesBefore);
            f.Manager.Roll(null);
            var prepared = PlayedOut(f);
            Assert.Equal(atOnce.Item1, prepared.Total);
            // The positions and rotations are compared without a tolerance, so even a tiny drift
            // between the two paths fails.
            Assert.Equal(atOnce.Item2, prepared.Poses);
            foreach (var d in f.Manager.diceDataList) Assert.Equal(d._setup.result, DiceThrowFixture.TopValue(d));
        }
    }

    [Fact]
    public void Dice_being_prepared_are_hidden_and_still_and_the_tray_steps_itself_again_once_recorded()
    {
        using var f = new DiceThrowFixture(5);
        f.Setups(Mixed);
        f.Manager.PrepareThrow();
        var world = f.Manager.DiceWorld;
        // Start positions are copied before any frame runs, because the dice must still be there
        // while their throw is being recorded.
        var starts = new List<Vector3>();
        foreach (var d in f.Manager.diceDataList) starts.Add(d.diceObject.Transform.Position);
        f.Run.RunFrames(5);
        Assert.True(f.Recorder.IsRecording);
        Assert.False(world.AutoSimulate);
        for (var k = 0; k < starts.Count; k++)
        {
            Assert.False(Shown(f.Manager.diceDataList[k]));
            Assert.Equal(starts[k], f.Manager.diceDataList[k].diceObject.Transform.Position);
        }
        f.Run.RunFrames(200);
        Assert.False(f.Recorder.IsRecording);
        Assert.True(world.AutoSimulate && world.WritesPoses);
        // No frame runs between this call and the next check, so Roll itself has to make the dice
        // visible.
        f.Manager.Roll(null);
        Assert.All(f.Manager.diceDataList, static d => Assert.True(Shown(d)));
        f.PlayOut();
    }

    /// <summary>
    /// Each value alters a different thing a prepared throw depends on: the number of dice, the
    /// type of one die, or whether one die is simulated.
    /// </summary>
    public enum Change { DieAdded, FacesChanged, DieHeld }

    /// <summary>A setup changed after its throw was prepared is thrown anew: the dice asked for now, each
    /// visible and showing its forced face.</summary>
    [Theory]
    [InlineData(Change.DieAdded)]
    [InlineData(Change.FacesChanged)]
    [InlineData(Change.DieHeld)]
    public void A_throw_whose_dice_changed_since_it_was_prepared_is_thrown_anew(Change change)
    {
        using var f = new DiceThrowFixture(11);
        var setups = f.Setups((6, 3), (8, 7), (20, 20));
        f.Manager.PrepareThrow();
        f.Run.RunFrames(3);
        // The list from Setups holds the same DiceSetup objects as the manager, so editing an
        // entry reaches the manager directly. Adding a die has to go through the manager's own
        // list, as the returned list is separate.
        switch (change)
        {
            case Change.DieAdded: f.Manager.diceSetup.Add(new DiceSetup(4, 2)); break;
            case Change.FacesChanged: setups[1].faces = 12; break;
            case Change.DieHeld: setups[0].simulate = false; break;
        }
        f.Manager.Roll(null);
        f.PlayOut();
        Assert.Equal(f.Manager.diceSetup.Count, f.Manager.diceDataList.Count);
        Assert.Equal(f.Manager.diceSetup.Count, f.Manager.instantiatedDice.Count);
        foreach (var d in f.Manager.diceDataList)
        {
            Assert.True(Shown(d));
            Assert.Equal(d._setup.faces, d.diceLogic.Faces());
            // A held die is not thrown, so its forced result is not expected on top.
            if (d._setup.simulate) Assert.Equal(d._setup.result, DiceThrowFixture.TopValue(d));
        }
    }

    [Fact]
    public void A_reset_during_preparation_removes_the_dice_and_gives_the_tray_its_own_stepping_back()
    {
        using var f = new DiceThrowFixture(2);
        f.Setups(Mixed);
        f.Manager.PrepareThrow();
        f.Run.RunFrames(3);
        f.Manager.Reset();
        f.Run.RunFrame();
        Assert.False(f.Recorder.IsRecording);
        Assert.True(f.Manager.DiceWorld.AutoSimulate && f.Manager.DiceWorld.WritesPoses);
        Assert.Empty(f.Manager.instantiatedDice);
        // A new throw on the same manager shows that nothing of the abandoned recording is left to
        // disturb it: the single die must land on its forced 4.
        f.Setups((6, 4));
        f.Manager.Roll(null);
        f.PlayOut();
        Assert.Equal(4, DiceThrowFixture.TopValue(f.Manager.diceDataList[0]));
    }
}
