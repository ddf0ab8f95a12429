/*
 * Load creates one per accepted "music" entry; properties are init-only, volume defaulting to 1.
 */
using Engine.Audio;

namespace Game.Audio;

/// <summary>An authored music track.</summary>
public sealed class AudioMusic
{
    public AudioClip? audioClip { get; init; }
    public GameMusicType type { get; init; }
    public float volume { get; init; } = 1f;
}
