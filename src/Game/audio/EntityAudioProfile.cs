namespace Game.Audio;

/// <summary>The sounds of an enemy, set on its data.</summary>
public sealed class EntityAudioProfile(string name, IReadOnlyList<AudioEvent<EntityAudioAction>> events)
    : AudioProfile<EntityAudioAction>(name, events);
