using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// The key-value preferences store: int, float and string values under string keys, kept in memory
/// and written as one JSON file by <see cref="Save"/>. A key holds one kind at a time; reading it as
/// another kind gives the default. A file that cannot be read is set aside, never overwritten.
/// </summary>
public static class Preferences
{
    private static readonly Dictionary<string, int> Ints = new();
    private static readonly Dictionary<string, float> Floats = new();
    private static readonly Dictionary<string, string> Strings = new();
    private static string? _loadedFrom;
    private static bool _changed;

    public static int GetInt(string key, int defaultValue = 0) { EnsureLoaded(); return Ints.TryGetValue(key, out var v) ? v : defaultValue; }

    public static float GetFloat(string key, float defaultValue = 0f) { EnsureLoaded(); return Floats.TryGetValue(key, out var v) ? v : defaultValue; }

    public static string GetString(string key, string defaultValue = "") { EnsureLoaded(); return Strings.TryGetValue(key, out var v) ? v : defaultValue; }

    public static bool TryGetInt(string key, out int value) { EnsureLoaded(); return Ints.TryGetValue(key, out value); }

    public static bool TryGetFloat(string key, out float value) { EnsureLoaded(); return Floats.TryGetValue(key, out value); }

    public static bool TryGetString(string key, out string value) { EnsureLoaded(); return Strings.TryGetValue(key, out value!); }

    public static void SetInt(string key, int value) { EnsureLoaded(); Forget(key); Ints[key] = value; _changed = true; }

    /// <summary>Stores a float; a NaN or infinity is refused (the file format cannot hold it, and writing it
    /// would fail every later save), so the key keeps what it had.</summary>
    public static void SetFloat(string key, float value)
    {
        EnsureLoaded();
        if (!float.IsFinite(value))
        {
            Log.Warning($"[Preferences] {key} cannot hold {value}; kept as it was");
            return;
        }
        Forget(key);
        Floats[key] = value;
        _changed = true;
    }

    public static void SetString(string key, string value) { EnsureLoaded(); Forget(key); Strings[key] = value ?? ""; _changed = true; }

    public static bool HasKey(string key) { EnsureLoaded(); return Ints.ContainsKey(key) || Floats.ContainsKey(key) || Strings.ContainsKey(key); }

    public static void DeleteKey(string key) { EnsureLoaded(); Forget(key); _changed = true; }

    public static void DeleteAll() { EnsureLoaded(); Ints.Clear(); Floats.Clear(); Strings.Clear(); _changed = true; }

    /// <summary>True when something was set or deleted since the store was loaded or last saved.</summary>
    public static bool HasUnsavedChanges => _changed;

    /// <summary>Writes the store when it holds unsaved changes; the engine calls it as it stops, so a value
    /// set without an explicit save still reaches the disk, as a platform store does at quit.</summary>
    public static void SaveIfChanged()
    {
        if (_changed) Save();
    }

    /// <summary>Writes the store to disk atomically.</summary>
    public static void Save()
    {
        EnsureLoaded();
        var root = new JsonObject
        {
            ["ints"] = ToObject(Ints, static v => JsonValue.Create(v)),
            ["floats"] = ToObject(Floats, static v => JsonValue.Create(v)),
            ["strings"] = ToObject(Strings, static v => JsonValue.Create(v)),
        };
        try
        {
            AtomicFile.WriteAllText(EnginePaths.PreferencesFile, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            _changed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Preferences] could not save {EnginePaths.PreferencesFile}: {e.Message}");
        }
    }

    /// <summary>Forgets what is in memory so the next read loads the file again (new host or test).</summary>
    public static void Reset()
    {
        Ints.Clear(); Floats.Clear(); Strings.Clear();
        _loadedFrom = null;
        _changed = false;
    }

    private static void Forget(string key)
    {
        Ints.Remove(key); Floats.Remove(key); Strings.Remove(key);
    }

    private static JsonObject ToObject<T>(Dictionary<string, T> map, Func<T, JsonNode?> make)
    {
        var o = new JsonObject();
        foreach (var (k, v) in map.OrderBy(static p => p.Key, StringComparer.Ordinal)) o[k] = make(v);
        return o;
    }

    private static void EnsureLoaded()
    {
        var path = EnginePaths.PreferencesFile;
        if (_loadedFrom == path) return;
        Ints.Clear(); Floats.Clear(); Strings.Clear();
        _loadedFrom = path;
        _changed = false;
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path))?.AsObject() ?? throw new JsonException("not an object");
            Read(root["ints"], Ints, static n => n.GetValue<int>());
            Read(root["floats"], Floats, static n => FiniteFloat(n.GetValue<float>()));
            Read(root["strings"], Strings, static n => n.GetValue<string>());
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            var aside = path + ".unreadable";
            Log.Error($"[Preferences] {path} is unreadable ({e.Message}); kept as {aside}, defaults used");
            Ints.Clear(); Floats.Clear(); Strings.Clear();
            try { File.Copy(path, aside, overwrite: true); }
            catch (Exception copyError) when (copyError is IOException or UnauthorizedAccessException) { Log.Error($"[Preferences] could not keep {aside}: {copyError.Message}"); }
        }
    }

    private static float FiniteFloat(float value) => float.IsFinite(value) ? value : throw new FormatException("not a finite number");

    private static void Read<T>(JsonNode? node, Dictionary<string, T> into, Func<JsonNode, T> get)
    {
        if (node is not JsonObject o) return;
        foreach (var (k, v) in o)
        {
            if (v is null) continue;
            try { into[k] = get(v); }
            catch (Exception e) when (e is InvalidOperationException or FormatException)
            {
                Log.Warning($"[Preferences] key {k} has an unreadable value; ignored");
            }
        }
    }
}
