using Engine.Audio;

namespace Game.Audio;

/// <summary>An authored flat effect: which clip plays for a type, how loud, at what pitch, and how many
/// copies of it may sound at once.</summary>
public sealed class AudioSFX
{
    /// <summary>Copies of one clip that may play at once when nothing says otherwise.</summary>
    public const int DefaultMaxCount = 5;

    public AudioClip? audioClip { get; init; }
    public AudioClipType type { get; init; }
    public float volume { get; init; } = 1f;
    public float pitch { get; init; } = 1f;
    public int maxCount { get; init; } = DefaultMaxCount;
}
