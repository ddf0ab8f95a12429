namespace Game.Audio;

/// <summary>The sounds of a hero, set on its arms.</summary>
public sealed class HeroAudioProfile(string name, IReadOnlyList<AudioEvent<HeroAudioAction>> events)
    : AudioProfile<HeroAudioAction>(name, events);
