using System.Text.Json;
using Engine.Audio;
using Engine.Logging;
using Engine.Storage;

namespace Game.Audio;

/// <summary>Reading the authored audio files: a bad field is logged with where it is and skipped, never fatal.</summary>
internal static class AudioJson
{
    /// <summary>The parsed file under <c>content/audio/</c>, or null (logged).</summary>
    public static JsonDocument? ReadFile(string relativePath, string component)
    {
        var path = EnginePaths.Content(AudioClips.Folder + "/" + relativePath);
        try
        {
            return JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"[{component}] cannot read {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>The objects of an array property; nothing when it is absent or not an array.</summary>
    public static IEnumerable<JsonElement> Objects(JsonElement parent, string property)
    {
        if (parent.ValueKind != JsonValueKind.Object || !parent.TryGetProperty(property, out var list) || list.ValueKind != JsonValueKind.Array) yield break;
        foreach (var item in list.EnumerateArray())
            if (item.ValueKind == JsonValueKind.Object) yield return item;
    }

    public static bool TryEnum<T>(JsonElement entry, string property, string where, string component, out T value) where T : struct, Enum
    {
        value = default;
        if (entry.TryGetProperty(property, out var text) && text.ValueKind == JsonValueKind.String && Enum.TryParse(text.GetString(), ignoreCase: false, out value) && Enum.IsDefined(value))
            return true;
        Log.Warning($"[{component}] {where}: no known {typeof(T).Name} in \"{property}\"; entry skipped");
        return false;
    }

    public static float Float(JsonElement entry, string property, float fallback) =>
        entry.TryGetProperty(property, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) ? f : fallback;

    public static int Int(JsonElement entry, string property, int fallback) =>
        entry.TryGetProperty(property, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : fallback;

    /// <summary>The clip named by a string property, or null (the loader logs a missing file).</summary>
    public static AudioClip? Clip(JsonElement entry, string property) =>
        entry.TryGetProperty(property, out var v) && v.ValueKind == JsonValueKind.String ? AudioClips.Load(v.GetString()!) : null;
}
