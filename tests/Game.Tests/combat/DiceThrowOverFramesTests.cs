using System.Numerics;
using Engine.Rendering;
using Game.Combat;

namespace Game.Tests.Combat;

/// <summary>Rerolls, extra dice and a throw that comes before its shake's recording is done are recorded
/// over the frames before their playback, a few steps a frame: the throw lands exactly as one recorded
/// within a single frame would, and draws the same numbers in the same order.</summary>
public sealed class DiceThrowOverFramesTests
{
    public enum Kind { Reroll, ExtraDice, EarlyHeroThrow }

    private sealed record Outcome(List<(Vector3, Quaternion)> Poses, List<int> Faces, int NextDraw, int FramesRecording);

    private static readonly (int, int)[] Mixed = { (6, 2), (20, 17), (8, 5), (12, 9), (4, 1), (6, 6) };

    private static bool Shown(DiceData d) => d.diceLogic.GetComponent<MeshRenderer>()!.Enabled;

    /// <summary>Throws as <paramref name="kind"/> asks with the recording stepped
    /// <paramref name="stepsPerFrame"/> a frame (none: the whole throw inside the call, as before).</summary>
    private static Outcome Throw(Kind kind, int seed, int? stepsPerFrame)
    {
        using var f = new DiceThrowFixture(seed);
        var setups = f.Setups(Mixed);
        if (kind == Kind.EarlyHeroThrow)
        {
            f.Manager.PrepareThrow();
            f.Run.RunFrames(3);
        }
        else
        {
            f.Manager.Roll();
            f.PlayOut();
            // A reroll throws the dice picked (with their new faces) and holds the rest.
            for (var i = 0; i < setups.Count; i++)
            {
                setups[i].simulate = i % 2 == 0;
                setups[i].result = Math.Max(1, setups[i].faces - i);
            }
        }
        var before = f.Manager.diceDataList.ConvertAll(static d => (d.diceObject.Transform.Position, d.diceObject.Transform.Rotation));
        var frames = 0;
        if (stepsPerFrame is { } steps)
        {
            f.Manager.throwStepsPerFrame = steps;
            if (kind == Kind.ExtraDice) f.Manager.RollIncremental(8, 2, null);
            else f.Manager.Roll(null);
            while (f.Manager.IsDiceRolling() && !f.Recorder.IsPlaying)
            {
                // Until it plays, nothing of the throw is seen: old dice lie as they were, new ones are hidden.
                for (var k = 0; k < f.Manager.diceDataList.Count; k++)
                {
                    var d = f.Manager.diceDataList[k];
                    if (k < before.Count && kind != Kind.EarlyHeroThrow) Assert.Equal(before[k], (d.diceObject.Transform.Position, d.diceObject.Transform.Rotation));
                    else Assert.False(Shown(d));
                }
                f.Run.RunFrame();
                if (++frames > 60 * 10) throw new TimeoutException("the recording never ended");
            }
        }
        else if (kind == Kind.ExtraDice)
        {
            f.Manager.throwStepsPerFrame = int.MaxValue;
            f.Manager.RollIncremental(8, 2, null);
            // A whole recording a frame; a die left propped is thrown again in the next.
            while (!f.Recorder.IsPlaying) f.Run.RunFrame();
        }
        else f.Manager.Roll();
        Assert.True(f.Recorder.IsPlaying);
        Assert.All(f.Manager.diceDataList, static d => Assert.True(Shown(d)));
        f.PlayOut();
        var poses = f.Manager.diceDataList.ConvertAll(static d => (d.diceObject.Transform.Position, d.diceObject.Transform.Rotation));
        var faces = f.Manager.diceDataList.ConvertAll(static d => d.diceLogic.Result);
        foreach (var d in f.Manager.diceDataList) Assert.Equal(d.diceLogic.Result, DiceThrowFixture.TopValue(d));
        return new Outcome(poses, faces, f.Manager.random.Next(), frames);
    }

    [Theory]
    [InlineData(Kind.Reroll, 3, 1)]
    [InlineData(Kind.Reroll, 8, 24)]
    [InlineData(Kind.ExtraDice, 3, 1)]
    [InlineData(Kind.ExtraDice, 5, 24)]
    [InlineData(Kind.EarlyHeroThrow, 3, 1)]
    [InlineData(Kind.EarlyHeroThrow, 7, 24)]
    public void A_throw_recorded_over_frames_lands_and_draws_as_one_recorded_at_once(Kind kind, int seed, int stepsPerFrame)
    {
        var atOnce = Throw(kind, seed, null);
        var overFrames = Throw(kind, seed, stepsPerFrame);

        Assert.Equal(atOnce.Poses, overFrames.Poses);
        Assert.Equal(atOnce.Faces, overFrames.Faces);
        Assert.Equal(atOnce.NextDraw, overFrames.NextDraw);
        Assert.InRange(overFrames.FramesRecording, 2, int.MaxValue);
    }

    [Fact]
    public void A_reroll_shows_the_faces_asked_for_and_holds_the_dice_not_picked()
    {
        using var f = new DiceThrowFixture(4);
        var setups = f.Setups(Mixed);
        f.Manager.Roll();
        f.PlayOut();
        var held = f.Manager.diceDataList[1];
        var heldPose = (held.diceObject.Transform.Position, held.diceObject.Transform.Rotation);
        var heldFace = held.diceLogic.Result;
        setups[1].simulate = false;
        setups[0].result = 5;
        f.Manager.Roll(null);
        Assert.True(f.Manager.IsDiceRolling());
        Assert.False(f.Recorder.IsPlaying);
        f.PlayOut();

        Assert.Equal(5, DiceThrowFixture.TopValue(f.Manager.diceDataList[0]));
        Assert.Equal(heldPose, (held.diceObject.Transform.Position, held.diceObject.Transform.Rotation));
        Assert.Equal(heldFace, held.diceLogic.Result);
    }

    public enum Interruption { Reset, NewThrow, ExtraDice }

    /// <summary>A throw stopped while it is being recorded drops its callback and gives the tray its own
    /// stepping back; the throw after it lands as asked.</summary>
    [Theory]
    [InlineData(Interruption.Reset)]
    [InlineData(Interruption.NewThrow)]
    [InlineData(Interruption.ExtraDice)]
    public void A_throw_stopped_during_its_recording_fires_nothing(Interruption how)
    {
        using var f = new DiceThrowFixture(6);
        f.Setups((6, 2), (8, 3));
        f.Manager.Roll();
        f.PlayOut();
        f.Manager.throwStepsPerFrame = 2;
        var first = 0;
        var completions = 0;
        DiceManager.rollComplete += () => completions++;
        f.Manager.Roll(() => first++);
        f.Run.RunFrames(3);
        Assert.True(f.Recorder.IsRecording);
        switch (how)
        {
            case Interruption.Reset:
                f.Manager.Reset();
                Assert.False(f.Manager.IsDiceRolling());
                Assert.False(f.Recorder.IsRecording);
                f.Run.RunFrames(60);
                Assert.True(f.Manager.DiceWorld.AutoSimulate && f.Manager.DiceWorld.WritesPoses);
                f.Setups((6, 4));
                f.Manager.Roll(null);
                break;
            case Interruption.NewThrow:
                f.Manager.diceSetup[0].result = 4;
                f.Manager.Roll(null);
                break;
            case Interruption.ExtraDice:
                f.Manager.RollIncremental(4, 1, null);
                break;
        }
        f.PlayOut();
        f.Run.RunFrames(5);

        Assert.Equal((0, 1), (first, completions));
        if (how != Interruption.ExtraDice) Assert.Equal(4, DiceThrowFixture.TopValue(f.Manager.diceDataList[0]));
        foreach (var d in f.Manager.diceDataList) Assert.Equal(d.diceLogic.Result, DiceThrowFixture.TopValue(d));
        foreach (var d in f.Manager.diceDataList) Assert.InRange(DiceThrowFixture.LowestPoint(d) - f.Tray.Transform.Position.Y, -0.02f, 0.02f);
    }
}
