/*
 * Checks the dice manager's whole throw cycle on a headless engine: totals, callbacks, list
 * upkeep, holding dice, sound, playback length and start positions. Most tests fill the setups
 * through the fixture, call Roll, which returns the total at once, and then run frames with
 * PlayOut until the playback ends. Setups, dice data and scene objects are parallel lists in the
 * manager, and many tests check that they stay the same length and order. Shown faces are read
 * from the die's rotation with TopValue and compared with the stored result.
 */
using System.Numerics;
using Game.Combat;
using Game.Model;
using Game.Model.Data;

namespace Game.Tests.Combat;

public sealed class DiceThrowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own
    /// engine, tray and manager, with the generator seeded at 1.
    /// </summary>
    private readonly DiceThrowFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The last row throws two sixes on eight-sided dice: they total 12 but report nothing, so a
    /// pair is not judged by its value alone.
    /// </summary>
    [Theory]
    [InlineData(new[] { 6, 6, 2 }, 6, 14, AchievementAction.ROLL_DICE_6S)]
    [InlineData(new[] { 1, 1, 3 }, 6, 5, AchievementAction.ROLL_DICE_1S)]
    [InlineData(new[] { 6, 6 }, 8, 12, null)]
    public void A_throw_totals_its_faces_and_reports_pairs_of_ones_and_sixes(int[] results, int faces, int total, AchievementAction? action)
    {
        var reported = new List<(AchievementAction, int)>();
        // The handler has to be attached before Roll, since the report is expected by the time
        // Roll returns, with no frame run in between.
        AchievementReports.Reported += (a, n) => reported.Add((a, n));
        var dice = new (int, int)[results.Length];
        for (var i = 0; i < results.Length; i++) dice[i] = (faces, results[i]);
        _f.Setups(dice);
        Assert.Equal(total, _f.Manager.Roll());
        Assert.Equal(total, _f.Manager.lastResult);
        Assert.Equal(action is { } a ? new[] { (a, 1) } : [], reported);
    }

    public enum Interruption { Reset, PlainThrow, ThrowWithCallback, ExtraDie }

    /// <summary>However a playback is cut short, its callback is gone: the throw that follows runs only its
    /// own callback (when it has one), and every completed playback raises one total.</summary>
    [Theory]
    [InlineData(Interruption.Reset, 1, 1)]
    [InlineData(Interruption.PlainThrow, 0, 0)]
    [InlineData(Interruption.ThrowWithCallback, 1, 1)]
    [InlineData(Interruption.ExtraDie, 1, 1)]
    public void A_throw_cut_short_drops_its_callback(Interruption how, int secondCallbacks, int completions)
    {
        // The counters follow the interrupted throw's callback, the second throw's callback, the
        // static rollComplete event and the manager's onRoll totals, in that order.
        var first = 0;
        var second = 0;
        var completed = 0;
        var totals = 0;
        DiceManager.rollComplete += () => completed++;
        _f.Manager.onRoll += _ => totals++;
        _f.Setups((6, 2), (8, 3));
        _f.Manager.Roll(() => first++);
        // Ten engine frames are about 0.17 s, far less than the shortest playback of 101 steps of
        // 0.02 s, so the throw is certainly cut off midway.
        _f.Run.RunFrames(10);
        switch (how)
        {
            case Interruption.Reset:
                _f.Manager.Reset();
                Assert.False(_f.Manager.IsDiceRolling());
                _f.Setups((6, 4));
                _f.Manager.Roll(() => second++);
                break;
            case Interruption.PlainThrow:
                // Without a callback, neither a second callback nor rollComplete is expected, yet
                // onRoll still raises its one total.
                _f.Manager.Roll();
                break;
            case Interruption.ThrowWithCallback:
                _f.Manager.Roll(() => second++);
                break;
            case Interruption.ExtraDie:
                _f.Manager.RollIncremental(4, 1, () => second++);
                break;
        }
        _f.PlayOut();
        // The extra frames give a leftover callback from the first throw time to fire and be
        // counted.
        _f.Run.RunFrames(5);
        Assert.Equal((0, secondCallbacks, completions, 1), (first, second, completed, totals));
    }

    [Fact]
    public void A_manager_given_its_recorder_late_still_reports_each_playback_once()
    {
        var obj = new Engine.Scenes.SceneObject("LateRecorder");
        var manager = obj.AddComponent<DiceManager>();
        obj.AddComponent<AnimationRecorder>();
        manager.diceTemplates = DieTemplates.All();
        manager.spawnTransform = _f.Tray.diceSpot;
        manager.random = new Random(3);
        // The recorder was added after the manager, so it was not there when the manager was
        // created. Switching the manager off and on gives it a second chance to connect.
        manager.Enabled = false;
        manager.Enabled = true;
        var totals = new List<int>();
        manager.onRoll += totals.Add;
        manager.diceSetup.Add(new DiceSetup(6, 4));
        manager.Roll(null);
        while (manager.IsDiceRolling()) _f.Run.RunFrame();
        // A missing connection would leave the list empty, and a doubled one would record 4 twice.
        Assert.Equal(new[] { 4 }, totals);
    }

    [Fact]
    public void Extra_dice_join_the_throw_keeping_the_faces_already_shown()
    {
        _f.Setups((6, 4), (6, 2), (8, 7));
        var total = _f.Manager.Roll();
        _f.PlayOut();
        var done = 0;
        // The two four-sided dice are appended, so the first three entries keep indexes 0 to 2 and
        // the new ones take 3 and 4.
        _f.Manager.RollIncremental(4, 2, () => done++);
        _f.PlayOut();

        var list = _f.Manager.diceDataList;
        Assert.Equal(5, list.Count);
        Assert.Equal(new[] { 4, 2, 7 }, new[] { list[0].diceLogic.Result, list[1].diceLogic.Result, list[2].diceLogic.Result });
        foreach (var d in list) Assert.Equal(d.diceLogic.Result, DiceThrowFixture.TopValue(d));
        Assert.InRange(list[3].diceLogic.Result, 1, 4);
        // The total stays at 4 + 2 + 7 = 13: extra dice thrown this way are not added to
        // lastResult.
        Assert.Equal(total, _f.Manager.lastResult);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_held_extra_die_keeps_its_face_on_later_rerolls()
    {
        _f.Setups((6, 3));
        _f.Manager.Roll();
        _f.PlayOut();
        _f.Manager.RollIncremental(20, 1, null);
        _f.PlayOut();
        var extra = _f.Manager.diceDataList[1];
        var face = extra.diceLogic.Result;

        // The extra die landed on a drawn face, not a forced one. Holding it must keep that face
        // and count it in the next full throw: a 12 would give 5 + 12 = 17.
        extra._setup.simulate = false;
        _f.Manager.diceSetup[0].result = 5;
        var total = _f.Manager.Roll();
        _f.PlayOut();
        Assert.Equal(face, extra.diceLogic.Result);
        Assert.Equal(face, DiceThrowFixture.TopValue(extra));
        Assert.Equal(5 + face, total);
    }

    [Fact]
    public void New_dice_start_near_the_spot_without_touching_each_other()
    {
        _f.Setups((6, 1), (6, 1), (6, 1), (6, 1));
        _f.Manager.GenerateDice();
        var positions = new List<Vector3>();
        foreach (var d in _f.Manager.diceDataList) positions.Add(d.diceObject.Transform.Position);
        // Each die fits in a sphere of its circumradius, so centres at least two circumradii apart
        // cannot touch, however the dice are turned.
        var reach = 2f * Engine.Rendering.Meshes.DieSolids.Get(6).Circumradius;
        for (var i = 0; i < positions.Count; i++)
        {
            Assert.InRange(Vector3.Distance(positions[i], _f.Tray.diceSpot!.Position), 0f, 4f);
            for (var j = i + 1; j < positions.Count; j++) Assert.True(Vector3.Distance(positions[i], positions[j]) >= reach);
        }
    }

    [Fact]
    public void A_missing_template_is_logged_and_the_lists_stay_aligned()
    {
        _f.Setups((6, 2), (7, 1), (8, 3));
        // The total is 2, not 5. The setup without a template is dropped together with the
        // eight-sided one after it, so the lists end at the last die that could be made.
        var total = _f.Manager.Roll();
        Assert.Contains(_f.Run.Errors, e => e.StartsWith("[DiceManager]") && e.Contains("7 faces"));
        Assert.Single(_f.Manager.diceSetup);
        Assert.Single(_f.Manager.diceDataList);
        Assert.Single(_f.Manager.instantiatedDice);
        Assert.Equal(2, total);
    }

    /// <summary>
    /// An amount of -1 removes all dice of the type, while 1 removes the last match: taking the
    /// first six-sided die would leave 8, 6 instead of 6, 8.
    /// </summary>
    [Theory]
    [InlineData(-1, new[] { 8 })]
    [InlineData(1, new[] { 6, 8 })]
    public void Removing_dice_keeps_every_list_aligned_and_the_next_throw_sound(int amount, int[] left)
    {
        _f.Setups((6, 2), (8, 5), (6, 3));
        _f.Manager.Roll(null);
        _f.Run.RunFrames(5);
        // A copy is needed because the manager's own list shrinks on removal, and the removed
        // objects are checked for destruction afterwards.
        var objects = new List<Engine.Scenes.SceneObject>(_f.Manager.instantiatedDice);
        _f.Manager.RemoveDice(6, amount);
        Assert.False(_f.Manager.IsDiceRolling());
        _f.Run.RunFrame();

        var m = _f.Manager;
        Assert.Equal(left.Length, m.diceSetup.Count);
        Assert.Equal(left.Length, m.diceDataList.Count);
        Assert.Equal(left.Length, m.instantiatedDice.Count);
        // With three dice thrown, leaving one must destroy two objects, and leaving two must
        // destroy one.
        Assert.Equal(objects.Count - left.Length, objects.FindAll(o => o.IsDestroyed).Count);
        for (var i = 0; i < left.Length; i++)
        {
            Assert.Equal(left[i], m.diceSetup[i].faces);
            Assert.Same(m.instantiatedDice[i], m.diceDataList[i].diceObject);
            Assert.False(m.instantiatedDice[i].IsDestroyed);
        }
        // With each remaining die forced to 1, the total equals the number of dice, so a stale or
        // missing entry changes the sum.
        foreach (var setup in m.diceSetup) setup.result = 1;
        Assert.Equal(left.Length, m.Roll());
        _f.PlayOut();
        foreach (var d in m.diceDataList) Assert.Equal(1, DiceThrowFixture.TopValue(d));
    }

    public enum Replacement { OtherType, LostWithItsScene }

    /// <summary>A die is reused only while it is still there and of the type its setup asks for; otherwise a
    /// new one takes its place and every list stays aligned.</summary>
    [Theory]
    [InlineData(Replacement.OtherType)]
    [InlineData(Replacement.LostWithItsScene)]
    public void A_die_that_no_longer_fits_its_setup_is_made_anew_in_its_place(Replacement how)
    {
        var setups = _f.Setups((6, 2), (8, 5));
        _f.Manager.Roll();
        _f.PlayOut();
        var before = _f.Manager.instantiatedDice[0];
        var kept = _f.Manager.instantiatedDice[1];
        if (how == Replacement.OtherType) setups[0].faces = 20;
        else Engine.Scenes.SceneObject.Destroy(before);
        // A 17 can only be shown by the new 20-sided die, and the 4 differs from the destroyed
        // die's 2, so an old die left in place would be noticed.
        setups[0].result = how == Replacement.OtherType ? 17 : 4;

        var total = _f.Manager.Roll();
        _f.PlayOut();
        var m = _f.Manager;
        Assert.Equal(2, m.instantiatedDice.Count);
        Assert.NotSame(before, m.instantiatedDice[0]);
        Assert.True(before.IsDestroyed);
        // The die in the second slot still fits its setup, so the very same object has to be kept
        // while only its neighbour is replaced.
        Assert.Same(kept, m.instantiatedDice[1]);
        Assert.Equal(setups[0].faces, m.diceDataList[0].diceLogic.Faces());
        Assert.Equal(setups[0].result, DiceThrowFixture.TopValue(m.diceDataList[0]));
        Assert.Equal(setups[0].result + 5, total);
    }

    [Fact]
    public void Adding_dice_with_a_reset_starts_a_fresh_set()
    {
        _f.Setups((6, 2), (8, 5));
        _f.Manager.Roll();
        var old = new List<Engine.Scenes.SceneObject>(_f.Manager.instantiatedDice);
        var added = _f.Manager.AddDice(12, 2, reset: true);
        Assert.False(_f.Manager.IsDiceRolling());
        Assert.Empty(_f.Recorder.recordingDataList);
        Assert.Equal(added, _f.Manager.diceSetup);
        // A result of -1 means that no face is forced, which is why the landed values below are
        // only checked against the range 1 to 12.
        Assert.All(added, a => Assert.Equal((12, -1, true), (a.faces, a.result, a.simulate)));
        Assert.Empty(_f.Manager.instantiatedDice);
        _f.Run.RunFrame();
        Assert.All(old, o => Assert.True(o.IsDestroyed));

        // Asking for zero dice returns an empty list and leaves the two 12-sided dice in place, as
        // the count after the next throw confirms.
        Assert.Empty(_f.Manager.AddDice(4, 0, reset: false));
        _f.Manager.Roll();
        _f.PlayOut();
        Assert.Equal(2, _f.Manager.instantiatedDice.Count);
        foreach (var d in _f.Manager.diceDataList) Assert.InRange(DiceThrowFixture.TopValue(d), 1, 12);
    }

    [Fact]
    public void Paused_dice_are_held_through_a_throw_and_unpaused_ones_thrown_again()
    {
        _f.Setups((6, 2), (6, 5), (8, 3));
        _f.Manager.Roll();
        _f.PlayOut();
        // Pausing one die picks the first match in list order. It becomes kinematic and its setup
        // stops being simulated, so the next throw leaves it where it lies.
        var paused = _f.Manager.PauseDice(6, 1);
        Assert.Equal(new[] { _f.Manager.diceDataList[0].diceLogic }, paused);
        var first = _f.Manager.diceDataList[0];
        Assert.True(first.rb.IsKinematic);
        Assert.False(first._setup.simulate);
        var pose = (first.diceObject.Transform.Position, first.diceObject.Transform.Rotation);

        _f.Manager.Roll();
        _f.PlayOut();
        Assert.Equal(pose, (first.diceObject.Transform.Position, first.diceObject.Transform.Rotation));
        Assert.Equal(2, first.diceLogic.Result);

        // Here -1 covers all dice of the type, and the returned list includes the six-sided die
        // that was never paused, hence 2 and not 1.
        var unpaused = _f.Manager.UnpauseDice(6, -1);
        Assert.Equal(2, unpaused.Count);
        Assert.All(_f.Manager.diceDataList.FindAll(d => d._setup.faces == 6), d => Assert.True(d._setup.simulate && !d.rb.IsKinematic && d.rb.UseGravity));
    }

    [Fact]
    public void Every_clatter_take_is_a_shipped_sound()
    {
        // The path is passed as the assertion message, so a failure names the clip that did not
        // load.
        foreach (var path in DiceShell.ClatterClips) Assert.True(Engine.Audio.AudioClips.Load(path) is not null, path);
    }

    /// <summary>Knocks are heard during the playback only, through the audio manager's pool, and a die
    /// never sounds two knocks at once.</summary>
    [Fact]
    public void The_playback_clatters_through_the_pool_one_knock_per_die_at_a_time()
    {
        var audio = Game.Audio.GameAudioManagerTemplate.Template.Instantiate<Game.Audio.GameAudioManager>()!;
        _f.Run.RunFrame();
        var takes = new HashSet<Engine.Audio.AudioClip>();
        foreach (var path in DiceShell.ClatterClips) takes.Add(Engine.Audio.AudioClips.Load(path)!);
        // Only sources that are playing one of the clatter clips count, so other sounds from the
        // same pool do not affect the numbers.
        int Knocking() => audio.audioSources.FindAll(a => a.IsPlaying && a.Clip is { } c && takes.Contains(c)).Count;

        _f.Setups((6, 1), (6, 2), (20, 3), (8, 4), (12, 5), (4, 2));
        _f.Manager.Roll();
        // The first sample is taken before any frame runs, so a knock started by Roll itself is
        // counted too.
        var heard = Knocking();
        while (_f.Manager.IsDiceRolling())
        {
            _f.Run.RunFrame();
            heard = Math.Max(heard, Knocking());
            // If each die sounds at most one knock at a time, the six dice can never have more
            // than six playing together.
            Assert.InRange(Knocking(), 0, _f.Manager.diceDataList.Count);
        }
        Assert.InRange(heard, 1, _f.Manager.diceDataList.Count);
    }

    [Fact]
    public void A_throw_without_dice_totals_nothing_and_still_completes()
    {
        var done = 0;
        var completions = 0;
        DiceManager.rollComplete += () => completions++;
        _f.Manager.Roll(() => done++);
        // No frame has run, so the callback and the completion event must both have fired inside
        // Roll when there is nothing to play.
        Assert.False(_f.Manager.IsDiceRolling());
        Assert.Equal((1, 1, 0), (done, completions, _f.Manager.lastResult));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_playback_lasts_from_frame_101_and_speed_divides_its_length(float speed)
    {
        _f.Recorder.SetAnimaitonSpeed(speed);
        _f.Setups((6, 1));
        _f.Manager.Roll();
        var end = _f.Recorder.PlaybackEndFrame;
        // The end frame is past the minimum but before the full recording length, so the playback
        // stops when the die rests instead of running through the whole buffer.
        Assert.InRange(end, AnimationRecorder.MinimumPlaybackFrame + 1, _f.Recorder.recordingFrameLength - 1);
        var start = Engine.Timing.Time.UnscaledTime;
        _f.PlayOut();
        var seconds = Engine.Timing.Time.UnscaledTime - start;
        // Each recorded step lasts 0.02 s, so an end at frame 150 takes 3 s at speed 1 and 1.5 s
        // at speed 2. The tolerance of 0.05 s is three engine frames of 1/60 s.
        Assert.InRange(seconds, end * 0.02 / speed - 0.05, end * 0.02 / speed + 0.05);
    }

    /// <summary>Held dice count as stopped from the first frame, so a throw of held dice only ends as early
    /// as any throw may: on frame 101.</summary>
    [Fact]
    public void A_throw_of_held_dice_only_still_plays_until_frame_101()
    {
        var setups = _f.Setups((6, 3), (12, 7));
        _f.Manager.Roll();
        _f.PlayOut();
        // These are the same setup objects the manager holds, so clearing the flag here holds both
        // dice in the next throw.
        foreach (var setup in setups) setup.simulate = false;
        _f.Manager.Roll();
        Assert.Equal(0, _f.Recorder.SimulatedSteps);
        // At 0.02 s a step, 101 steps make 2.02 s, or 121.2 engine frames, so the playback needs
        // 121 or 122 of them.
        Assert.Equal(AnimationRecorder.MinimumPlaybackFrame + 1, _f.Recorder.PlaybackEndFrame);
        // 101 steps of 0.02 s, in engine frames of 1/60 s.
        Assert.InRange(_f.PlayOut(), 121, 122);
        Assert.Equal(new[] { 3, 7 }, new[] { _f.Manager.diceDataList[0].diceLogic.Result, _f.Manager.diceDataList[1].diceLogic.Result });
    }

    [Fact]
    public void A_throw_stops_simulating_once_every_die_rests_and_replays_the_resting_pose()
    {
        // The generator is not reseeded between rounds, so the five rounds draw different numbers
        // and try different throws.
        for (var round = 0; round < 5; round++)
        {
            _f.Manager.Reset();
            _f.Run.RunFrame();
            _f.Setups((6, 2), (20, 17), (4, 3));
            _f.Manager.Roll();
            Assert.InRange(_f.Recorder.SimulatedSteps, 1, _f.Recorder.recordingFrameLength - 1);
            foreach (var data in _f.Recorder.recordingDataList)
            {
                var frames = data.recordedAnimation;
                Assert.Equal(_f.Recorder.recordingFrameLength, frames.Count);
                // Simulation stops early but the recording keeps its full length, with the resting
                // pose filling the rest. After 150 simulated steps, for example, frame 150 must
                // equal the last frame.
                Assert.Equal(frames[_f.Recorder.SimulatedSteps], frames[^1]);
                Assert.True(frames[^1].isNotMoving);
            }
        }
    }

    [Fact]
    public void New_dice_of_a_crowded_throw_all_start_inside_the_walls()
    {
        var dice = new (int, int)[12];
        // The types repeat in the order 4, 6, 8, 12, 20, so twelve dice include each type at least
        // twice, and a result of 1 exists on all of them.
        for (var i = 0; i < dice.Length; i++) dice[i] = (DiceThrowFixture.Types[i % DiceThrowFixture.Types.Length], 1);
        _f.Setups(dice);
        _f.Manager.GenerateDice();
        var half = _f.Tray.playAreaSize / 2f;
        foreach (var d in _f.Manager.diceDataList)
        {
            // Working in the tray's local space keeps the wall limits independent of where the
            // tray stands or how it is turned.
            var local = _f.Tray.Transform.InverseTransformPoint(d.diceObject.Transform.Position);
            var r = Engine.Rendering.Meshes.DieSolids.Get(d._setup.faces).Circumradius;
            // The centre must stay one circumradius inside the wall so that no corner can reach
            // through it in any rotation; 1e-4 allows for rounding. The Y of the play area size
            // runs along local Z.
            Assert.InRange(MathF.Abs(local.X), 0f, half.X - r + 1e-4f);
            Assert.InRange(MathF.Abs(local.Z), 0f, half.Y - r + 1e-4f);
        }
    }

    [Fact]
    public void Input_checks_tell_a_key_going_down_being_held_and_coming_up()
    {
        var seen = new List<(bool Down, bool Held, bool Up)>();
        void Look() => seen.Add((AnimationRecorder.CheckInput(Engine.Input.Key.Space, AnimationRecorder.InputState.Down),
            AnimationRecorder.CheckInput(Engine.Input.Key.Space, AnimationRecorder.InputState.Pressed),
            AnimationRecorder.CheckInput(Engine.Input.Key.Space, AnimationRecorder.InputState.Up)));
        // A scripted key change is read after the next frame, so a frame runs before each look.
        Engine.Input.ScriptedInput.PressKey(Engine.Input.Key.Space);
        _f.Run.RunFrame();
        Look();
        _f.Run.RunFrame();
        Look();
        Engine.Input.ScriptedInput.ReleaseKey(Engine.Input.Key.Space);
        _f.Run.RunFrame();
        Look();
        // The second look comes with the key still down: Down has ended while Pressed continues.
        // Up is true only in the look after the release.
        Assert.Equal(new[] { (true, true, false), (false, true, false), (false, false, true) }, seen);
        // A value outside the enum must answer false instead of throwing.
        Assert.False(AnimationRecorder.CheckInput(Engine.Input.Key.Space, (AnimationRecorder.InputState)9));
    }
}
