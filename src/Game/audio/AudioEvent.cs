using Engine.Audio;

namespace Game.Audio;

/// <summary>The sounds of one action of a hero or enemy: one clip is picked at random each time, with a
/// little pitch spread so repeats do not sound mechanical.</summary>
public sealed class AudioEvent<T> where T : struct, Enum
{
    public T Action { get; init; }
    public AudioClip[] Clips { get; init; } = [];
    public float Volume { get; init; } = 1f;
    public float PitchVariance { get; init; } = 0.1f;
}
