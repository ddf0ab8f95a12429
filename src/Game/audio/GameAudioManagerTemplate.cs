/*
 * Builds the object tree that the audio manager runs on: a root with two child sources for music
 * and ambience, then the manager itself, wired to them and to the loaded entry lists. The
 * manager's Start looks up its first track and bed in those lists and plays them on these sources,
 * so the wiring must be finished by then.
 */
using Engine.Audio;
using Engine.Resources;
using Engine.Scenes;

namespace Game.Audio;

/// <summary>The authored audio manager: the manager with its entry lists (from <see cref="GameAudioContent"/>)
/// and its two dedicated looping sources for music and ambience.</summary>
public static class GameAudioManagerTemplate
{
    public const string Name = "GameAudioManager";

    public static readonly Template Template = new(Name, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject(Name);
        var music = StreamSource(root, "gameMusicAudioSource");
        var ambience = StreamSource(root, "ambienceMusicAudioSource");
        var content = GameAudioContent.Load();
        var manager = root.AddComponent<GameAudioManager>();
        manager.gameMusicAudioSource = music;
        manager.ambienceMusicAudioSource = ambience;
        manager.sfxAudioSources = content.Sfx;
        manager.musicAudioSources = content.Music;
        manager.ambienceAudioSources = content.Ambience;
        return root;
    }

    private static AudioSource StreamSource(SceneObject root, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform, worldPositionStays: false);
        var source = obj.AddComponent<AudioSource>();
        // Only a default: the manager sets Loop again whenever it starts a stream.
        source.Loop = true;
        return source;
    }
}
