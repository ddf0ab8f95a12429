using System.Text.Json;
using Engine.Audio;
using Engine.Logging;
using Engine.Storage;

namespace Game.Audio;

/// <summary>
/// The authored hero and enemy sound profiles, by name, from <c>content/audio/profiles.json</c>:
/// <c>{"entity": {"Name": {"events": [...]}}, "hero": {...}}</c>, each event
/// <c>{"Action": "Attack", "Clips": ["sfx/whoosh_1.wav"], "Volume": 1, "PitchVariance": 0.1}</c>.
/// Read once per content folder.
/// </summary>
public static class AudioProfileLibrary
{
    public const string File = "profiles.json";
    private const string Component = "AudioProfileLibrary";

    private static readonly Dictionary<string, EntityAudioProfile> Entities = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, HeroAudioProfile> Heroes = new(StringComparer.Ordinal);
    private static string? _loadedFrom;

    /// <summary>The enemy profile of that name, or null (logged) when there is none.</summary>
    public static EntityAudioProfile? GetEntityProfile(string? name) => Find(Entities, name);

    /// <summary>The hero profile of that name, or null (logged) when there is none.</summary>
    public static HeroAudioProfile? GetHeroProfile(string? name) => Find(Heroes, name);

    /// <summary>Reads the profiles and loads their clips now (the boot does, behind the logo), rather than
    /// in the frame that first asks for one: a card's flip or a fight's first enemy.</summary>
    public static void Preload() => EnsureLoaded();

    private static T? Find<T>(Dictionary<string, T> profiles, string? name) where T : class
    {
        EnsureLoaded();
        if (name is not null && profiles.TryGetValue(name, out var profile)) return profile;
        Log.Warning($"[{Component}] no {typeof(T).Name} named \"{name}\"");
        return null;
    }

    private static void EnsureLoaded()
    {
        if (_loadedFrom == EnginePaths.ContentRoot) return;
        _loadedFrom = EnginePaths.ContentRoot;
        Entities.Clear();
        Heroes.Clear();
        using var doc = AudioJson.ReadFile(File, Component);
        if (doc is null) return;
        ReadSection<EntityAudioAction, EntityAudioProfile>(doc.RootElement, "entity", Entities, static (n, e) => new EntityAudioProfile(n, e));
        ReadSection<HeroAudioAction, HeroAudioProfile>(doc.RootElement, "hero", Heroes, static (n, e) => new HeroAudioProfile(n, e));
    }

    private static void ReadSection<TAction, TProfile>(JsonElement root, string section, Dictionary<string, TProfile> into,
        Func<string, List<AudioEvent<TAction>>, TProfile> make) where TAction : struct, Enum
    {
        if (!root.TryGetProperty(section, out var profiles) || profiles.ValueKind != JsonValueKind.Object) return;
        foreach (var profile in profiles.EnumerateObject())
        {
            var events = new List<AudioEvent<TAction>>();
            var index = 0;
            foreach (var e in AudioJson.Objects(profile.Value, "events"))
            {
                var where = $"{section} {profile.Name} event {index++}";
                if (!AudioJson.TryEnum<TAction>(e, "Action", where, Component, out var action)) continue;
                var clips = new List<AudioClip>();
                if (e.TryGetProperty("Clips", out var list) && list.ValueKind == JsonValueKind.Array)
                    foreach (var c in list.EnumerateArray())
                        if (c.ValueKind == JsonValueKind.String && AudioClips.Load(c.GetString()!) is { } clip) clips.Add(clip);
                if (clips.Count == 0) Log.Warning($"[{Component}] {where}: no playable clip");
                events.Add(new AudioEvent<TAction>
                {
                    Action = action,
                    Clips = clips.ToArray(),
                    Volume = AudioJson.Float(e, "Volume", 1f),
                    PitchVariance = AudioJson.Float(e, "PitchVariance", 0.1f),
                });
            }
            into[profile.Name] = make(profile.Name, events);
        }
    }
}
