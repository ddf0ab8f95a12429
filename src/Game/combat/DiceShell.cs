using Engine.Audio;
using Engine.Physics;
using Engine.Scenes;
using Game.Audio;

namespace Game.Combat;

/// <summary>The body of a die: notes fresh contacts while a throw is recorded and plays the clatter
/// through the audio manager's pool when the recording is replayed.</summary>
public sealed class DiceShell : Component
{
    /// <summary>The clatter takes, under the audio content folder; each knock picks one.</summary>
    public static readonly string[] ClatterClips =
    {
        "sfx/dice_clatter.wav", "sfx/dice_clatter_2.wav", "sfx/dice_clatter_3.wav", "sfx/dice_clatter_4.wav",
    };

    public const float ClatterVolume = 0.7f;

    private static AudioClip?[]? _clips;
    private Rigidbody? _body;
    private long _clearedAtStep = -1;

    /// <summary>The pooled source of this die's latest knock, while it still holds that knock.</summary>
    public AudioSource? audioSource;

    private AudioClip? _playing;

    /// <summary>True when a contact began in the latest physics step (not a resting or ended one).</summary>
    public bool isColliding =>
        _body is { World: { } world } body && body.HadFreshContact && world.StepCount != _clearedAtStep;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        // Clips are facts of files, loaded once for every die.
        if (_clips is null)
        {
            var clips = new AudioClip?[ClatterClips.Length];
            for (var i = 0; i < clips.Length; i++) clips[i] = AudioClips.Load(ClatterClips[i]);
            _clips = clips;
        }
    }

    /// <summary>Clears the contact flag until the next contact begins.</summary>
    public void Reset() => _clearedAtStep = _body?.World?.StepCount ?? -1;

    /// <summary>True while this die's latest knock still sounds (its pooled source may since play another).</summary>
    public bool IsClattering => audioSource is { IsPlaying: true } source && source.Clip == _playing && _playing is not null;

    /// <summary>One knock, unchanged or a semitone up; nothing while the last one still sounds.</summary>
    public void PlayCollisionSound()
    {
        if (IsClattering || _clips is not { Length: > 0 } clips) return;
        var clip = clips[Random.Shared.Next(clips.Length)];
        var pitch = MathF.Pow(2f, Random.Shared.Next(0, 2) / 12f);
        audioSource = GameAudioManager.PlaySfx(clip, ClatterVolume, pitch);
        _playing = audioSource is null ? null : clip;
    }
}
