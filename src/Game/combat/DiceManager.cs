using System.Numerics;
using Engine.Audio;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Meshes;
using Engine.Resources;
using Engine.Scenes;
using Engine.Timing;
using Game.App;
using Game.Model;
using Game.Model.Data;

namespace Game.Combat;

/// <summary>
/// Makes and reuses one die object per requested die, throws them, has the recorder simulate the whole
/// throw over a few frames before it is seen (or ahead of it, during the shake), turns every recorded
/// pose so the chosen face lands on top, and plays the recording back. Also adds extra dice to a throw on the tray, resets between turns and reports completion.
/// </summary>
public sealed class DiceManager : Component
{
    private readonly Dictionary<Template, int> _templateFaces = new();
    private readonly List<SceneObject> _throwObjects = new();
    private readonly Dictionary<SceneObject, int> _rememberedFaces = new();
    private readonly List<PreparedDie> _preparedDice = new();
    private readonly HashSet<SceneObject> _newDice = new();
    private Action? _pendingCompletion;
    private bool _throwPending;
    // A recording of the dice on the list is under way or made (_recorded) and not yet played; begun ahead
    // of its throw (_prepared) or for the throw asked for (_requested).
    private bool _recording;
    private bool _recorded;
    private bool _prepared;
    private ThrowKind _requested;
    private int _rethrows;
    private int _firstExtra;

    /// <summary>Where new dice appear (the active tray's dice spot).</summary>
    public Transform? spawnTransform;

    /// <summary>Raised with the total as soon as a full throw is decided.</summary>
    public event Action<int>? onRollInstant;

    /// <summary>Raised with the last total whenever a playback completes.</summary>
    public event Action<int>? onRoll;

    /// <summary>The die objects to copy; the first whose face logic has n markers serves an n-sided die.</summary>
    public List<Template> diceTemplates = new();

    public readonly List<DiceSetup> diceSetup = new();

    public AudioClip? diceShake;

    public AnimationRecorder? animRecorder;

    public readonly List<DiceData> diceDataList = new();

    public readonly List<SceneObject> instantiatedDice = new();

    public int lastResult;

    /// <summary>Draws start poses, spins and unforced faces. Play keeps the shared source; a seeded one
    /// makes every throw repeatable.</summary>
    public Random random = Game.App.GameRandom.SessionOrShared();

    /// <summary>Raised after every completed playback of a throw started here.</summary>
    public static event Action rollComplete = static () => { };

    /// <summary>Steps a frame takes of a recording made ahead of its throw (the shake): the whole throw is
    /// ready well within the shake, and a frame pays only a few steps.</summary>
    public const int ShakeStepsPerFrame = 4;

    /// <summary>Steps a frame takes of a recording whose throw is waiting on it (a reroll, extra dice, a
    /// throw that came before the shake's recording was done): a throw of a dozen dice is decided within a
    /// few frames, and no frame pays more than a small share of it.</summary>
    public int throwStepsPerFrame = 24;

    static DiceManager() => Engine.Hosting.StaticReset.Register(ResetStatics);

    /// <summary>Drops every outside subscriber between engine runs.</summary>
    public static void ResetStatics()
    {
        rollComplete = static () => { };
    }

    protected override void Awake() => animRecorder ??= GetComponent<AnimationRecorder>();

    protected override void OnEnable()
    {
        // Looked up here without FindRecorder, which would subscribe a second time.
        if ((animRecorder ??= GetComponent<AnimationRecorder>()) is { } recorder) recorder.OnAnimationCompleted += OnPlaybackCompleted;
    }

    protected override void OnDisable()
    {
        // Nothing steps a recording while disabled: a throw waiting on one is dropped rather than left hanging.
        StopThrow();
        CancelPreparedThrow();
        if (animRecorder is { } recorder) recorder.OnAnimationCompleted -= OnPlaybackCompleted;
    }

    /// <summary>The physics world the dice live in: the tray's own, else the default world.</summary>
    public PhysicsWorld DiceWorld => PhysicsScope.WorldFor((spawnTransform ?? Transform).SceneObject);

    /// <summary>True from the moment a throw is asked for until its playback ends: while it is recorded
    /// (the dice are not to be touched) and while it plays.</summary>
    public bool IsDiceRolling() => _requested != ThrowKind.None || animRecorder is { IsPlaying: true };

    /// <summary>Throws every die and runs <paramref name="onComplete"/> once this throw's playback ends.
    /// The throw is recorded over the next frames (or at once, when it was prepared and is recorded
    /// already); <see cref="lastResult"/> and <see cref="onRollInstant"/> give its total once decided. A
    /// throw that is stopped first (reset, or replaced by another) drops its callback.</summary>
    public void Roll(Action? onComplete)
    {
        FindRecorder();
        StopThrow();
        _pendingCompletion = onComplete;
        _throwPending = true;
        BeginThrow();
    }

    /// <summary>Throws every die of <see cref="diceSetup"/> within this call; returns the total of the
    /// faces shown. A throw still playing is stopped and its callback dropped, so it never runs at the end
    /// of this one.</summary>
    public int Roll()
    {
        StopThrow();
        BeginThrow();
        if (_requested == ThrowKind.None || animRecorder is not { } recorder) return lastResult;
        while (!_recorded) Record(recorder, int.MaxValue);
        Play(recorder);
        return lastResult;
    }

    /// <summary>Builds the dice of <see cref="diceSetup"/>, hidden, and starts recording their throw over
    /// the frames before it (the shake), so the throw itself only has what is left to simulate. The next
    /// <see cref="Roll(Action?)"/> throws them, if the setup is still the one prepared; the random draws
    /// are the ones that throw would make, in the same order.</summary>
    public void PrepareThrow()
    {
        CancelPreparedThrow();
        if (FindRecorder() is not { } recorder) return;
        GenerateDice();
        if (diceDataList.Count == 0) return;
        foreach (var d in diceDataList)
        {
            _preparedDice.Add(new PreparedDie(d._setup, d._setup.faces, d._setup.simulate));
            ShowDie(d, false);
        }
        StartRecording(recorder);
        _prepared = true;
    }

    /// <summary>Drops a prepared throw: its dice are shown again and the recording stops.</summary>
    private void CancelPreparedThrow()
    {
        if (_prepared) DropRecording();
    }

    /// <summary>Stops the recording under way (if any); its dice are shown again, still where they were.</summary>
    private void DropRecording()
    {
        if (_recording) animRecorder?.StopRecording();
        _recording = false;
        _recorded = false;
        _prepared = false;
        _preparedDice.Clear();
        _rememberedFaces.Clear();
        ShowAllDice();
    }

    private void ShowAllDice()
    {
        foreach (var d in diceDataList)
            if (!d.diceObject.IsDestroyed) ShowDie(d, true);
    }

    /// <summary>True when the prepared throw is the one asked for now and may be thrown as recorded. One
    /// whose setup changed since is dropped and its dice made anew.</summary>
    private bool TakePreparedThrow()
    {
        if (!_prepared) return false;
        var matches = diceSetup.Count == _preparedDice.Count && diceDataList.Count == _preparedDice.Count;
        for (var i = 0; matches && i < _preparedDice.Count; i++)
        {
            var p = _preparedDice[i];
            matches = ReferenceEquals(diceSetup[i], p.setup) && p.setup.faces == p.faces && p.setup.simulate == p.simulate
                && !diceDataList[i].diceObject.IsDestroyed;
        }
        if (matches)
        {
            _prepared = false;
            _preparedDice.Clear();
            return true;
        }
        DropRecording();
        Log.Info("[DiceManager] the dice changed since their throw was prepared; thrown anew");
        RemoveDiceFrom(0);
        return false;
    }

    private static void ShowDie(DiceData d, bool shown)
    {
        if (d.diceLogic.GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = shown;
    }

    private readonly record struct PreparedDie(DiceSetup setup, int faces, bool simulate);

    private enum ThrowKind { None, Full, Extra }

    /// <summary>Starts a full throw: the prepared recording is taken over, else the dice are built (new
    /// ones hidden until their playback) and their recording begun. Played at once when recorded already.</summary>
    private void BeginThrow()
    {
        FrameTimes.Mark(FrameMoments.Throw);
        var recorder = FindRecorder();
        var prepared = recorder is not null && TakePreparedThrow();
        if (!prepared)
        {
            DropRecording();
            GenerateDice();
        }
        if (recorder is null || diceDataList.Count == 0)
        {
            // Nothing to play: finish now rather than leave the turn waiting forever.
            Log.Warning("[DiceManager] a throw without dice completes at once");
            lastResult = 0;
            onRollInstant?.Invoke(0);
            FinishThrow();
            return;
        }
        if (!prepared)
        {
            HideNewDice();
            StartRecording(recorder);
        }
        _requested = ThrowKind.Full;
        if (_recorded) Play(recorder);
    }

    /// <summary>Adds <paramref name="amount"/> dice of <paramref name="number"/> faces to the throw on the
    /// tray: thrown dice bounce again keeping their faces, held dice stay, new dice get random faces. The
    /// throw is recorded over the next frames, the new dice hidden meanwhile.</summary>
    public void RollIncremental(int number, int amount, Action? onComplete)
    {
        FrameTimes.Mark(FrameMoments.Throw);
        StopThrow();
        CancelPreparedThrow();
        var recorder = FindRecorder();
        _rememberedFaces.Clear();
        foreach (var d in diceDataList)
            if (d._setup.simulate) _rememberedFaces[d.diceObject] = Math.Max(0, d.diceLogic.alteredFaceResult);
        _firstExtra = diceSetup.Count;
        for (var i = 0; i < amount; i++) diceSetup.Add(new DiceSetup(number));
        GenerateDice();
        _pendingCompletion = onComplete;
        _throwPending = true;
        if (recorder is null || diceDataList.Count == 0)
        {
            _rememberedFaces.Clear();
            FinishThrow();
            return;
        }
        HideNewDice();
        StartRecording(recorder);
        _requested = ThrowKind.Extra;
    }

    protected override void Update()
    {
        if (!_recording || _recorded || animRecorder is not { } recorder) return;
        Record(recorder, _requested == ThrowKind.None ? ShakeStepsPerFrame : throwStepsPerFrame);
        if (_recorded && _requested != ThrowKind.None) Play(recorder);
    }

    private void StartRecording(AnimationRecorder recorder)
    {
        _throwObjects.Clear();
        foreach (var d in diceDataList) _throwObjects.Add(d.diceObject);
        recorder.BeginRecording(_throwObjects);
        _throwObjects.Clear();
        _rethrows = 0;
        _recording = true;
        _recorded = false;
    }

    /// <summary>Takes up to <paramref name="steps"/> steps of the recording. Once it is complete every die
    /// is put where the playback ends and its face read there. A recording in which a thrown die ends
    /// propped on another die (not lying on the tray, so its face would be ambiguous to the eye) is thrown
    /// again, a few times at most, recorded over the next calls as the first was.</summary>
    private void Record(AnimationRecorder recorder, int steps)
    {
        if (!recorder.Record(steps)) return;
        recorder.PoseAtPlaybackEnd();
        if (_rethrows < MaxRethrows && !AllThrownDiceLieOnTray())
        {
            _rethrows++;
            recorder.ResetToInitialState();
            foreach (var d in diceDataList)
            {
                if (!d._setup.simulate) continue;
                var fresh = SetInitialState();
                d.rb.Velocity = fresh.force;
                d.rb.AngularVelocity = fresh.torque;
            }
            _throwObjects.Clear();
            foreach (var d in diceDataList) _throwObjects.Add(d.diceObject);
            recorder.BeginRecording(_throwObjects);
            _throwObjects.Clear();
            return;
        }
        foreach (var d in diceDataList) d.diceLogic.FindFaceResult();
        recorder.ResetToInitialState();
        // The dice wait for their playback still, as it will move them.
        recorder.DisablePhysics();
        _recorded = true;
    }

    /// <summary>Turns every recorded die so its face comes out on top, shows the dice and starts the
    /// playback; a full throw is totalled here.</summary>
    private void Play(AnimationRecorder recorder)
    {
        var kind = _requested;
        _requested = ThrowKind.None;
        _recording = false;
        _recorded = false;
        for (var k = 0; k < diceDataList.Count; k++)
        {
            var d = diceDataList[k];
            if (kind == ThrowKind.Extra)
            {
                if (k >= _firstExtra) recorder.ApplyCorrection(k, d.diceLogic.GetLocalTargetOffset(random.Next(0, d._setup.faces)));
                else if (_rememberedFaces.TryGetValue(d.diceObject, out var face)) recorder.ApplyCorrection(k, d.diceLogic.GetLocalTargetOffset(face));
                continue;
            }
            if (!d._setup.simulate)
            {
                // A held die keeps the face it shows and is not turned at all, not even by a rounding.
                d.diceLogic.alteredFaceResult = d.diceLogic.defaultFaceResult;
                continue;
            }
            var wanted = d._setup.result > 0 ? d._setup.result - 1 : random.Next(0, d._setup.faces);
            recorder.ApplyCorrection(k, d.diceLogic.GetLocalTargetOffset(wanted));
        }
        _rememberedFaces.Clear();
        ShowAllDice();
        recorder.PlayRecording();
        if (kind == ThrowKind.Full) Total();
        // A recording with nothing to show (its dice in no physics world) still ends the throw.
        if (!recorder.IsPlaying) OnPlaybackCompleted();
    }

    private void Total()
    {
        var total = 0;
        var ones = 0;
        var sixes = 0;
        foreach (var d in diceDataList)
        {
            var shown = d.diceLogic.Result;
            total += shown;
            if (shown == 1) ones++;
            if (shown == 6 && d.diceLogic.Faces() == 6) sixes++;
        }
        if (ones >= 2) AchievementReports.Report(AchievementAction.ROLL_DICE_1S, 1);
        if (sixes >= 2) AchievementReports.Report(AchievementAction.ROLL_DICE_6S, 1);
        lastResult = total;
        onRollInstant?.Invoke(total);
    }

    /// <summary>Dice made for this throw are hidden until it plays: they wait at their start above the tray.</summary>
    private void HideNewDice()
    {
        foreach (var d in diceDataList)
            if (_newDice.Contains(d.diceObject)) ShowDie(d, false);
        _newDice.Clear();
    }

    private const int MaxRethrows = 4;

    /// <summary>How far from the tray's floor a die's lowest corner may be and still lie on it.</summary>
    private const float OnTrayTolerance = 0.01f;

    private bool AllThrownDiceLieOnTray()
    {
        var tray = Tray;
        if (tray is null) return true;
        var floor = tray.Transform.Position.Y;
        foreach (var d in diceDataList)
        {
            if (!d._setup.simulate || !DieSolids.TryGet(d.diceLogic.Faces(), out var solid)) continue;
            var t = d.diceObject.Transform;
            var low = float.PositiveInfinity;
            foreach (var v in solid.Vertices) low = MathF.Min(low, Vector3.Transform(v, t.Rotation).Y);
            if (MathF.Abs(t.Position.Y + low - floor) > OnTrayTolerance) return false;
        }
        return true;
    }

    /// <summary>Builds or reuses one die per setup and starts the thrown ones moving.</summary>
    public void GenerateDice()
    {
        diceDataList.Clear();
        _newDice.Clear();
        for (var i = 0; i < diceSetup.Count; i++)
        {
            var setup = diceSetup[i];
            var reused = TryReuse(i, setup.faces, out var obj, out var logic);
            InitialState start = default;
            if (!reused)
            {
                var template = TemplateFor(setup.faces);
                if (template is null)
                {
                    Log.Error($"[DiceManager] no die template with {setup.faces} faces; the throw goes on without the dice from {i} on");
                    // Keep every list index-aligned with the dice that exist.
                    diceSetup.RemoveRange(i, diceSetup.Count - i);
                    RemoveDiceFrom(i);
                    break;
                }
                start = FreeStart(setup.faces);
                obj = template.Instantiate(spawnTransform ?? Transform);
                obj.Name = template.Name + " (" + i + ")";
                obj.Transform.SetPositionAndRotation(start.position, start.rotation);
                obj.SetActive(true);
                _newDice.Add(obj);
                if (i < instantiatedDice.Count) instantiatedDice[i] = obj;
                else instantiatedDice.Add(obj);
                logic = obj.GetComponentInChildren<Dice>(includeInactive: true)!;
            }
            var shell = obj.GetComponent<DiceShell>()!;
            var rb = obj.GetComponent<Rigidbody>()!;
            rb.MaxAngularVelocity = 1000f;
            diceDataList.Add(new DiceData(setup, obj, rb, logic, shell));
            if (setup.simulate)
            {
                logic.Reset();
                shell.Reset();
                rb.FreezeRotation = false;
                rb.IsKinematic = false;
                rb.UseGravity = true;
                if (reused)
                {
                    rb.AddImpulse(new Vector3(0, random.Next(2, 5), 0));
                    rb.AddTorqueImpulse(new Vector3(random.Next(-5, 5), random.Next(-5, 5), random.Next(-5, 5)));
                }
                else
                {
                    rb.Velocity = start.force;
                    rb.AngularVelocity += start.torque;
                }
            }
            else
            {
                rb.IsKinematic = true;
                rb.UseGravity = false;
            }
        }
    }

    /// <summary>The die already on the tray for setup <paramref name="index"/>, when it is still there and
    /// has the faces asked for. One of another type (the setup was changed) is removed at once, and one
    /// lost with its scene is forgotten, so either is made anew in its place.</summary>
    private bool TryReuse(int index, int faces, out SceneObject obj, out Dice logic)
    {
        obj = null!;
        logic = null!;
        if (index >= instantiatedDice.Count) return false;
        var existing = instantiatedDice[index];
        if (existing.IsDestroyed) return false;
        var found = existing.GetComponentInChildren<Dice>(includeInactive: true);
        if (found is null || found.Faces() != faces)
        {
            SceneObject.Destroy(existing);
            return false;
        }
        obj = existing;
        logic = found;
        return true;
    }

    private void RemoveDiceFrom(int index)
    {
        for (var k = index; k < instantiatedDice.Count; k++) SceneObject.Destroy(instantiatedDice[k]);
        if (index < instantiatedDice.Count) instantiatedDice.RemoveRange(index, instantiatedDice.Count - index);
    }

    /// <summary>A fresh start for a new die: near the spawn point, any rotation, thrown across the tray.</summary>
    public InitialState SetInitialState()
    {
        var spawn = spawnTransform?.Position ?? Transform.Position;
        var r = random;
        var position = spawn + new Vector3(Range(r, -1f, 1f), Range(r, -1f, 1f), Range(r, -1f, 1f));
        var rotation = MathUtil.FromEulerDegrees(new Vector3(r.Next(0, 360), r.Next(0, 360), r.Next(0, 360)));
        var force = new Vector3(Range(r, 3f, 5f), -Range(r, 4f, 5f), Range(r, 3f, 5f));
        var torque = new Vector3(Range(r, 4f, 5f), Range(r, 4f, 5f), Range(r, 4f, 5f));
        return new InitialState(position, rotation, force, torque);
    }

    /// <summary>A drawn start that does not put the new die inside one already placed (dice that begin
    /// interpenetrating burst apart and pile up) nor inside the tray's walls. A crowded spot widens the
    /// search.</summary>
    private InitialState FreeStart(int faces)
    {
        var radius = DieSolids.TryGet(faces, out var solid) ? solid.Circumradius : 0.8f;
        var tray = Tray;
        var spawn = spawnTransform?.Position ?? Transform.Position;
        var start = SetInitialState();
        for (var attempt = 0; ; attempt++)
        {
            if (tray is not null) start = start with { position = tray.RestrictToSafeZone(start.position, radius) };
            if (attempt >= 40 || !Crowded(start.position, radius)) return start;
            start = SetInitialState();
            var spread = 1f + (attempt + 1) / 10 * 0.5f;
            start = start with { position = spawn + (start.position - spawn) * new Vector3(spread, 1f, spread) };
        }
    }

    /// <summary>The tray the dice are thrown on: the one holding the spawn point.</summary>
    private DiceTray? Tray => spawnTransform?.SceneObject.GetComponentInParent<DiceTray>();

    private bool Crowded(Vector3 position, float radius)
    {
        foreach (var obj in instantiatedDice)
        {
            if (obj.IsDestroyed) continue;
            var other = obj.GetComponentInChildren<Dice>(includeInactive: true);
            var otherRadius = other is not null && DieSolids.TryGet(other.Faces(), out var s) ? s.Circumradius : 0.8f;
            if (Vector3.Distance(obj.Transform.Position, position) < radius + otherRadius) return true;
        }
        return false;
    }

    private static float Range(Random r, float min, float max) => min + (max - min) * r.NextSingle();

    /// <summary>Puts the last recorded dice back where they started, then removes every die.</summary>
    public void Reset()
    {
        FindRecorder()?.ResetToInitialState();
        RemoveAllDice();
    }

    public void RemoveAllDice()
    {
        StopThrow();
        CancelPreparedThrow();
        RemoveDiceFrom(0);
        diceDataList.Clear();
        diceSetup.Clear();
    }

    /// <summary>Removes the dice with <paramref name="number"/> faces (at most <paramref name="amount"/>,
    /// every one when negative).</summary>
    public void RemoveDice(int number, int amount)
    {
        StopThrow();
        CancelPreparedThrow();
        var removed = 0;
        for (var i = diceSetup.Count - 1; i >= 0 && (amount < 0 || removed < amount); i--)
        {
            if (diceSetup[i].faces != number) continue;
            if (i < instantiatedDice.Count)
            {
                SceneObject.Destroy(instantiatedDice[i]);
                instantiatedDice.RemoveAt(i);
            }
            if (i < diceDataList.Count) diceDataList.RemoveAt(i);
            diceSetup.RemoveAt(i);
            removed++;
        }
    }

    /// <summary>Appends <paramref name="amount"/> thrown dice of <paramref name="number"/> faces; with
    /// <paramref name="reset"/> every die there is goes first.</summary>
    public List<DiceSetup> AddDice(int number, int amount, bool reset)
    {
        if (reset)
        {
            RemoveAllDice();
            FindRecorder()?.StopRecording();
        }
        var added = new List<DiceSetup>(Math.Max(0, amount));
        for (var i = 0; i < amount; i++) added.Add(new DiceSetup(number));
        diceSetup.AddRange(added);
        return added;
    }

    public List<Dice> PauseDice(int number, int amount) => SetHeld(number, amount, held: true);

    public List<Dice> UnpauseDice(int number, int amount) => SetHeld(number, amount, held: false);

    private List<Dice> SetHeld(int number, int amount, bool held)
    {
        var result = new List<Dice>();
        foreach (var d in diceDataList)
        {
            if (amount >= 0 && result.Count >= amount) break;
            if (d._setup.faces != number) continue;
            d.rb.IsKinematic = held;
            d.rb.UseGravity = !held;
            d._setup.simulate = !held;
            result.Add(d.diceLogic);
        }
        return result;
    }

    private Template? TemplateFor(int faces)
    {
        foreach (var template in diceTemplates)
        {
            if (!_templateFaces.TryGetValue(template, out var n))
            {
                var probe = template.Instantiate(Transform);
                n = probe.GetComponentInChildren<Dice>(includeInactive: true)?.Faces() ?? 0;
                SceneObject.Destroy(probe);
                _templateFaces[template] = n;
            }
            if (n == faces) return template;
        }
        return null;
    }

    private AnimationRecorder? FindRecorder()
    {
        if (animRecorder is null)
        {
            animRecorder = GetComponent<AnimationRecorder>();
            if (animRecorder is not null && IsActiveAndEnabled) animRecorder.OnAnimationCompleted += OnPlaybackCompleted;
        }
        return animRecorder;
    }

    private void StopThrow()
    {
        animRecorder?.StopPlayback();
        if (_requested != ThrowKind.None)
        {
            _requested = ThrowKind.None;
            DropRecording();
        }
        _pendingCompletion = null;
        _throwPending = false;
    }

    private void OnPlaybackCompleted()
    {
        onRoll?.Invoke(lastResult);
        FinishThrow();
    }

    private void FinishThrow()
    {
        if (!_throwPending) return;
        _throwPending = false;
        var callback = _pendingCompletion;
        _pendingCompletion = null;
        callback?.Invoke();
        rollComplete();
    }
}
