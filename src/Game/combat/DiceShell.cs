using Engine.Audio;
using Engine.Physics;
using Engine.Scenes;

namespace Game.Combat;

/// <summary>The body of a die: notes fresh contacts while a throw is recorded and plays the clatter
/// when the recording is replayed.</summary>
public sealed class DiceShell : Component
{
    /// <summary>The clatter, under the audio content folder.</summary>
    public const string ClatterClip = "sfx/dice_clatter.wav";

    private Rigidbody? _body;
    private long _clearedAtStep = -1;

    public AudioSource? audioSource;

    /// <summary>True when a contact began in the latest physics step (not a resting or ended one).</summary>
    public bool isColliding =>
        _body is { World: { } world } body && body.HadFreshContact && world.StepCount != _clearedAtStep;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        audioSource ??= GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        if (audioSource is { Clip: null } source) source.Clip = AudioClips.Load(ClatterClip);
    }

    /// <summary>Clears the contact flag until the next contact begins.</summary>
    public void Reset() => _clearedAtStep = _body?.World?.StepCount ?? -1;

    /// <summary>One clatter, unchanged or a semitone up; nothing while the last one still sounds.</summary>
    public void PlayCollisionSound()
    {
        if (audioSource is not { } source || source.IsPlaying) return;
        source.Pitch = MathF.Pow(2f, Random.Shared.Next(0, 2) / 12f);
        source.Play();
    }
}
