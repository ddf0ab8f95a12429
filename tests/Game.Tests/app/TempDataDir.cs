using System.Text.Json.Nodes;
using Engine.Hosting;

namespace Game.Tests.App;

/// <summary>A temporary data folder, optionally with stored preferences, and a headless engine on it.</summary>
internal sealed class TempDataDir : IDisposable
{
    public TempDataDir(JsonObject? preferences = null)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "divi-app-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        if (preferences is not null) File.WriteAllText(System.IO.Path.Combine(Path, "prefs.json"), preferences.ToJsonString());
        Run = new HeadlessRun(dataDir: Path);
    }

    public string Path { get; }

    public HeadlessRun Run { get; }

    /// <summary>Preferences in the store's file layout: one object per kind.</summary>
    public static JsonObject Prefs(JsonObject? ints = null, JsonObject? floats = null, JsonObject? strings = null) => new()
    {
        ["ints"] = ints ?? new JsonObject(),
        ["floats"] = floats ?? new JsonObject(),
        ["strings"] = strings ?? new JsonObject(),
    };

    public void Dispose()
    {
        Run.Dispose();
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
