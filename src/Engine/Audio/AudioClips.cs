using Engine.Logging;
using Engine.Storage;

namespace Engine.Audio;

/// <summary>
/// Clips read from <c>content/audio/</c> by relative path ("sfx/button.wav"), each file once per process:
/// the same file always gives the same clip, which is what sources and authored entries compare. Clips
/// are immutable facts of files, so the cache outlives engine restarts.
/// </summary>
public static class AudioClips
{
    /// <summary>The folder under the content root that holds the sounds.</summary>
    public const string Folder = "audio";

    private static readonly Dictionary<string, AudioClip?> Loaded = new(StringComparer.Ordinal);

    /// <summary>The clip at the path, or null (logged once) when the file is missing or unreadable.</summary>
    public static AudioClip? Load(string relativePath)
    {
        if (string.IsNullOrWhiteSpace(relativePath)) return null;
        var path = EnginePaths.Content(Folder + "/" + relativePath);
        lock (Loaded)
        {
            if (Loaded.TryGetValue(path, out var known)) return known;
            var clip = Read(relativePath, path);
            Loaded[path] = clip;
            return clip;
        }
    }

    private static AudioClip? Read(string relativePath, string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Audio] no sound at {path}: {e.Message}");
            return null;
        }
        if (!AudioFileInfo.TryRead(bytes, out var info, out var error))
        {
            Log.Warning($"[Audio] cannot read {path}: {error}");
            return null;
        }
        return AudioClip.FromFile(Path.GetFileNameWithoutExtension(relativePath), path, info);
    }
}
