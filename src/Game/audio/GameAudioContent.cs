/*
 * Turns the authored JSON into three lists that keep file order. Load makes one pass per section,
 * and an entry is added only after its type and then its clip have been accepted, so a bad entry
 * costs only itself. Each call reads the file again and returns a new instance.
 */
using Engine.Logging;

namespace Game.Audio;

/// <summary>
/// The authored lists of the audio manager, from <c>content/audio/GameAudioManager.json</c>: flat effects
/// by <see cref="AudioClipType"/>, music tracks and ambience beds. An entry without a readable clip or a
/// known type is logged and left out.
/// </summary>
public sealed class GameAudioContent
{
    public const string File = "GameAudioManager.json";
    private const string Component = "GameAudioManager";

    public List<AudioSFX> Sfx { get; } = new();
    public List<AudioMusic> Music { get; } = new();
    public List<AudioAmbience> Ambience { get; } = new();

    public static GameAudioContent Load()
    {
        var content = new GameAudioContent();
        // Objects enumerates this document lazily, so the sections must be read before it is
        // disposed on return.
        using var doc = AudioJson.ReadFile(File, Component);
        // An unreadable or malformed file yields empty lists, not null.
        if (doc is null) return content;
        var root = doc.RootElement;
        var index = 0;
        foreach (var e in AudioJson.Objects(root, "sfx"))
        {
            // The index counts rejected objects but not non-object items, which Objects drops: in
            // [5, {bad}, {good}] the good one is entry 1.
            var where = $"sfx entry {index++}";
            // The type check short-circuits, so an entry with an unknown type never loads its clip
            // and logs one warning.
            if (!AudioJson.TryEnum<AudioClipType>(e, "type", where, Component, out var type) || !TryClip(e, where, out var clip)) continue;
            content.Sfx.Add(new AudioSFX
            {
                audioClip = clip,
                type = type,
                volume = AudioJson.Float(e, "volume", 1f),
                pitch = AudioJson.Float(e, "pitch", 1f),
                maxCount = AudioJson.Int(e, "maxCount", AudioSFX.DefaultMaxCount),
            });
        }
        index = 0;
        foreach (var e in AudioJson.Objects(root, "music"))
        {
            var where = $"music entry {index++}";
            if (!AudioJson.TryEnum<GameMusicType>(e, "type", where, Component, out var type) || !TryClip(e, where, out var clip)) continue;
            content.Music.Add(new AudioMusic { audioClip = clip, type = type, volume = AudioJson.Float(e, "volume", 1f) });
        }
        index = 0;
        foreach (var e in AudioJson.Objects(root, "ambience"))
        {
            var where = $"ambience entry {index++}";
            if (!AudioJson.TryEnum<GameAmbianceType>(e, "type", where, Component, out var type) || !TryClip(e, where, out var clip)) continue;
            content.Ambience.Add(new AudioAmbience { audioClip = clip, type = type, volume = AudioJson.Float(e, "volume", 1f) });
        }
        return content;
    }

    private static bool TryClip(System.Text.Json.JsonElement entry, string where, out Engine.Audio.AudioClip clip)
    {
        // The "!" only quiets the compiler: clip is null whenever this returns false, so callers
        // must skip the entry.
        clip = AudioJson.Clip(entry, "audioClip")!;
        if (clip is not null) return true;
        Log.Warning($"[{Component}] {where}: no playable \"audioClip\"; entry skipped");
        return false;
    }
}
