/*
 * Load creates one per accepted "ambience" entry; properties are init-only, volume defaulting to
 * 1.
 */
using Engine.Audio;

namespace Game.Audio;

/// <summary>An authored ambience bed.</summary>
public sealed class AudioAmbience
{
    public AudioClip? audioClip { get; init; }
    public GameAmbianceType type { get; init; }
    public float volume { get; init; } = 1f;
}
