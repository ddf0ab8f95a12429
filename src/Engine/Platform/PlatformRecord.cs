using Engine.Logging;
using Engine.Storage;

namespace Engine.Platform;

/// <summary>The desktop stand-ins' memory of what they were asked: one line per request, appended to a
/// file in the persistent data folder, and kept in memory for tests.</summary>
public sealed class PlatformRecord
{
    private readonly string _fileName;
    private readonly List<string> _lines = new();

    public PlatformRecord(string fileName) => _fileName = fileName;

    public IReadOnlyList<string> Lines => _lines;

    public string FilePath => Path.Combine(EnginePaths.PersistentDataPath, _fileName);

    public void Add(string line)
    {
        _lines.Add(line);
        try
        {
            Directory.CreateDirectory(EnginePaths.PersistentDataPath);
            File.AppendAllText(FilePath, line + Environment.NewLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Platform] could not record \"{line}\" in {FilePath}: {e.Message}");
        }
    }
}
