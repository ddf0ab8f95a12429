using System.Numerics;
using Engine.Input;
using Engine.Logging;
using Engine.Physics;
using Engine.Scenes;
using Engine.Timing;

namespace Game.Combat;

/// <summary>
/// Decides a throw before it is seen: steps the dice's physics world by hand for up to
/// <see cref="recordingFrameLength"/> steps, as many per call as the caller allows, recording every die's
/// pose, then replays the poses over later frames with the dice's physics off. Stepping stops once every die sleeps; the
/// remaining frames repeat the resting poses, which is what further steps would have recorded.
/// </summary>
public sealed class AnimationRecorder : Component
{
    /// <summary>A playback never ends before this frame, so even a quick throw is seen tumbling.</summary>
    public const int MinimumPlaybackFrame = 100;

    /// <summary>Physics steps recorded, and the most frames played.</summary>
    public int recordingFrameLength = 500;

    /// <summary>Playback speed: each frame lasts the fixed step divided by it.</summary>
    public float _animationSpeed = 1f;

    public readonly List<SceneObject> objectsToRecord = new();

    public readonly List<RecordingData> recordingDataList = new();

    public DiceManager? _diceManager;

    private readonly Stack<List<RecordedFrame>> _spareFrames = new();
    private bool _playing;
    private int _frame;
    private float _wait;
    private int _generation;
    private PhysicsWorld? _world;
    private bool _worldWasAutomatic;
    private int _step;

    /// <summary>Raised once when a playback ends by itself (not when it is stopped).</summary>
    public event Action? OnAnimationCompleted;

    public bool IsPlaying => _playing;

    /// <summary>The frame a playback of the current recording ends on: the first after
    /// <see cref="MinimumPlaybackFrame"/> in which every die is at rest, else the last.</summary>
    public int PlaybackEndFrame { get; private set; }

    /// <summary>Steps simulated by the latest recording (the rest were filled in).</summary>
    public int SimulatedSteps { get; private set; }

    public void SetAnimaitonSpeed(float speed) => _animationSpeed = speed <= 0f ? 0.1f : speed;

    /// <summary>One key this frame: gone down (<see cref="InputState.Down"/>), come up
    /// (<see cref="InputState.Up"/>) or held (<see cref="InputState.Pressed"/>).</summary>
    public static bool CheckInput(Key key, InputState state) => state switch
    {
        InputState.Down => Keyboard.WasPressed(key),
        InputState.Up => Keyboard.WasReleased(key),
        InputState.Pressed => Keyboard.IsHeld(key),
        _ => false,
    };

    /// <summary>True when the body moves slower than the at-rest thresholds.</summary>
    public static bool CheckObjectHasStopped(Rigidbody rb) =>
        rb.Velocity.LengthSquared() < 0.05f && rb.AngularVelocity.LengthSquared() < 0.05f;

    /// <summary>Records a throw of <paramref name="targets"/> (die objects with rigid bodies) at once.</summary>
    public void StartSimulation(List<SceneObject> targets)
    {
        BeginRecording(targets);
        FinishRecording();
    }

    /// <summary>Starts recording a throw of <paramref name="targets"/> that <see cref="Record"/> carries on,
    /// a few steps at a time, or <see cref="FinishRecording"/> at once. Until it is done the dice's world
    /// moves only by these steps and their transforms stay where they are.</summary>
    public void BeginRecording(List<SceneObject> targets)
    {
        StopPlayback();
        EndSteppedRecording();
        ReleaseFrames();
        objectsToRecord.Clear();
        objectsToRecord.AddRange(targets);
        _diceManager ??= GetComponent<DiceManager>();
        foreach (var target in objectsToRecord)
        {
            var rb = target.GetComponent<Rigidbody>();
            if (rb is null) throw new InvalidOperationException($"{target.Name} has no rigid body to record");
            rb.MaxAngularVelocity = 1000f;
            recordingDataList.Add(new RecordingData(rb, target.Transform.Position, target.Transform.Rotation, TakeFrames()));
        }
        SimulatedSteps = 0;
        PlaybackEndFrame = 0;
        _step = 0;
        if (recordingDataList.Count == 0) return;
        var world = recordingDataList[0].rb.World;
        if (world is null)
        {
            Log.Error("[AnimationRecorder] the dice are in no physics world; nothing recorded");
            return;
        }
        _world = world;
        _worldWasAutomatic = world.AutoSimulate;
        world.AutoSimulate = false;
        // Only the recorded poses are needed; the transforms are posed once the recording is done.
        world.WritesPoses = false;
        world.SyncTransforms();
    }

    /// <summary>True while a recording begun by <see cref="BeginRecording"/> still has steps to take.</summary>
    public bool IsRecording => _world is not null;

    /// <summary>Takes the steps the recording still needs and gives the world back its own stepping.</summary>
    public void FinishRecording() => Record(int.MaxValue);

    /// <summary>Takes up to <paramref name="steps"/> more steps; true once the recording is complete (the
    /// world then steps itself again).</summary>
    public bool Record(int steps)
    {
        if (_world is null) return true;
        var complete = false;
        try
        {
            for (var i = 0; i < steps && !complete; i++) complete = RecordStep();
        }
        catch
        {
            EndSteppedRecording();
            throw;
        }
        if (!complete) return false;
        EndSteppedRecording();
        PlaybackEndFrame = FindEndFrame();
        return true;
    }

    private void EndSteppedRecording()
    {
        if (_world is not { } world) return;
        _world = null;
        world.AutoSimulate = _worldWasAutomatic;
        world.WritesPoses = true;
    }

    /// <summary>Records one pose of every die and steps the world once; true when the recording is
    /// complete (every die rests, or the longest recording is reached).</summary>
    private bool RecordStep()
    {
        if (_step >= recordingFrameLength) return true;
        var step = _step++;
        var allResting = true;
        var push = 1.2f * _world!.Gravity;
        for (var k = 0; k < recordingDataList.Count; k++)
        {
            var rb = recordingDataList[k].rb;
            // Activation takes effect in a step, so before the first one a thrown die may still read as asleep.
            var resting = rb.IsKinematic || (step > 0 && rb.IsSleeping);
            if (!rb.IsKinematic && rb.Velocity.Y < 0f && CheckObjectHasStopped(rb)) rb.AddForce(push * rb.Mass, wakeUp: false);
            recordingDataList[k].recordedAnimation.Add(new RecordedFrame(PoseOf(rb, out var rotation), rotation, ShellOf(k)?.isColliding ?? false, resting));
            allResting &= resting;
        }
        if (allResting)
        {
            FillRestingFrames(step + 1);
            _step = recordingFrameLength;
            return true;
        }
        _world.Simulate(Time.FixedDeltaTime);
        SimulatedSteps++;
        return false;
    }

    /// <summary>An empty frame list with room for a whole recording; lists of earlier recordings are
    /// kept for this, since each holds hundreds of frames and every throw needs one per die.</summary>
    private List<RecordedFrame> TakeFrames()
    {
        if (_spareFrames.Count == 0) return new List<RecordedFrame>(recordingFrameLength);
        var frames = _spareFrames.Pop();
        frames.Clear();
        return frames;
    }

    private void ReleaseFrames()
    {
        foreach (var data in recordingDataList) _spareFrames.Push(data.recordedAnimation);
        recordingDataList.Clear();
    }

    /// <summary>A thrown die's pose is the simulation's; a held one keeps its transform's exactly.</summary>
    private static Vector3 PoseOf(Rigidbody rb, out Quaternion rotation)
    {
        if (rb.IsKinematic)
        {
            rotation = rb.Transform.Rotation;
            return rb.Transform.Position;
        }
        rotation = rb.SimulatedRotation;
        return rb.SimulatedPosition;
    }

    private void FillRestingFrames(int from)
    {
        foreach (var data in recordingDataList)
        {
            var frames = data.recordedAnimation;
            var last = frames[^1] with { isColliding = false, isNotMoving = true };
            for (var i = from; i < recordingFrameLength; i++) frames.Add(last);
        }
    }

    private int FindEndFrame()
    {
        var count = FrameCount;
        for (var i = MinimumPlaybackFrame + 1; i < count; i++)
            if (AllStoppedAt(i)) return i;
        return Math.Max(0, count - 1);
    }

    private int FrameCount
    {
        get
        {
            var count = recordingFrameLength;
            foreach (var d in recordingDataList) count = Math.Min(count, d.recordedAnimation.Count);
            return recordingDataList.Count == 0 ? 0 : count;
        }
    }

    private bool AllStoppedAt(int frame)
    {
        for (var k = 0; k < recordingDataList.Count; k++)
        {
            if (objectsToRecord[k].IsDestroyed) continue;
            if (!recordingDataList[k].recordedAnimation[frame].isNotMoving) return false;
        }
        return true;
    }

    /// <summary>Turns every recorded rotation of recording <paramref name="index"/> by
    /// <paramref name="correction"/> within the die's own frame. Applied to each frame as it is shown, so
    /// the throw's frame does not rewrite hundreds of frames per die.</summary>
    public void ApplyCorrection(int index, Quaternion correction)
    {
        var data = recordingDataList[index];
        data.correction = data.corrected ? data.correction * correction : correction;
        data.corrected = true;
    }

    /// <summary>Puts every die in the pose the playback will end on, so faces are read where they will be seen.</summary>
    public void PoseAtPlaybackEnd()
    {
        if (FrameCount == 0) return;
        for (var k = 0; k < recordingDataList.Count; k++)
            if (!objectsToRecord[k].IsDestroyed) SetPose(objectsToRecord[k].Transform, recordingDataList[k].recordedAnimation[PlaybackEndFrame]);
    }

    public void PlayRecording()
    {
        if (_playing || FrameCount == 0) return;
        DisablePhysics();
        ResetToInitialState();
        _playing = true;
        _frame = 0;
        _wait = 0f;
        ShowFrame(0);
    }

    public void StopPlayback()
    {
        if (!_playing) return;
        _playing = false;
        _generation++;
    }

    /// <summary>Drops the recording; one still being stepped gives the world back its own stepping, its
    /// bodies back where their dice are seen, at rest.</summary>
    public void StopRecording()
    {
        if (_world is not null)
        {
            foreach (var d in recordingDataList)
            {
                if (d.rb.IsDestroyed || d.rb.IsKinematic) continue;
                d.rb.Velocity = Vector3.Zero;
                d.rb.AngularVelocity = Vector3.Zero;
                // Marks the transform moved, so the next step puts the body back on it.
                d.rb.Transform.LocalPosition = d.rb.Transform.LocalPosition;
            }
        }
        EndSteppedRecording();
        ReleaseFrames();
        objectsToRecord.Clear();
        PlaybackEndFrame = 0;
    }

    public void ResetToInitialState()
    {
        for (var k = 0; k < recordingDataList.Count; k++)
        {
            if (objectsToRecord[k].IsDestroyed) continue;
            var d = recordingDataList[k];
            SetPose(objectsToRecord[k].Transform, d.initialPosition, d.initialRotation);
        }
    }

    public void EnablePhysics()
    {
        foreach (var d in recordingDataList)
        {
            if (d.rb.IsDestroyed) continue;
            d.rb.UseGravity = true;
            d.rb.IsKinematic = false;
        }
    }

    public void DisablePhysics()
    {
        foreach (var d in recordingDataList)
        {
            if (d.rb.IsDestroyed) continue;
            d.rb.UseGravity = false;
            d.rb.IsKinematic = true;
        }
    }

    protected override void OnDisable()
    {
        if (IsRecording) StopRecording();
    }

    protected override void Update()
    {
        if (!_playing) return;
        _wait += Time.DeltaTime;
        var frameTime = Time.FixedDeltaTime / _animationSpeed;
        var count = FrameCount;
        while (_playing && _wait >= frameTime - 1e-6f)
        {
            _wait -= frameTime;
            _frame++;
            if (_frame >= count || ShowFrame(_frame))
            {
                Complete();
                return;
            }
        }
    }

    /// <summary>Shows frame <paramref name="frame"/>; true when the playback may end on it.</summary>
    private bool ShowFrame(int frame)
    {
        var stop = frame > MinimumPlaybackFrame;
        for (var k = 0; k < recordingDataList.Count; k++)
        {
            var obj = objectsToRecord[k];
            if (obj.IsDestroyed) continue;
            var data = recordingDataList[k];
            var f = data.recordedAnimation[frame];
            SetPose(obj.Transform, f.position, data.corrected ? Quaternion.Normalize(f.rotation * data.correction) : f.rotation);
            if (f.isColliding) ShellOf(k)?.PlayCollisionSound();
            stop &= f.isNotMoving;
        }
        return stop;
    }

    private static void SetPose(Transform t, RecordedFrame f) => SetPose(t, f.position, f.rotation);

    private static void SetPose(Transform t, Vector3 position, Quaternion rotation)
    {
        // Held dice replay their own pose. Writing a rotation that reads back equal still moves it by a
        // rounding (reading renormalises), so an unchanged pose is left untouched.
        if (t.Position != position) t.Position = position;
        if (t.Rotation != rotation) t.Rotation = rotation;
    }

    private void Complete()
    {
        var generation = _generation;
        try { OnAnimationCompleted?.Invoke(); }
        catch (Exception e) { Log.Error($"[AnimationRecorder] a completion handler failed: {e}"); }
        // A handler may already have started the next throw.
        if (generation != _generation) return;
        StopRecording();
        _playing = false;
        _generation++;
    }

    private DiceShell? ShellOf(int k)
    {
        var list = _diceManager?.diceDataList;
        return list is not null && k < list.Count ? list[k].diceUI : null;
    }

    public enum InputState
    {
        Down = 0,
        Up = 1,
        Pressed = 2,
    }

    /// <summary>One recorded step of one die.</summary>
    public readonly record struct RecordedFrame(Vector3 position, Quaternion rotation, bool isColliding, bool isNotMoving);

    /// <summary>The recording of one die: its body, its pose before the throw, its frames and the turn
    /// that puts its chosen face on top (<see cref="ApplyCorrection"/>).</summary>
    public sealed record RecordingData(Rigidbody rb, Vector3 initialPosition, Quaternion initialRotation, List<RecordedFrame> recordedAnimation)
    {
        public Quaternion correction = Quaternion.Identity;
        public bool corrected;
    }
}
