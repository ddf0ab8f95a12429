/*
 * Checks how the static Preferences store loads, saves and survives bad data across engine runs.
 * Each HeadlessRun given the same data folder stands for one launch of the program: values set in
 * one run are read back in the next, and disposing a run writes unsaved changes. Some tests write
 * prefs.json by hand before the engine starts, so the constructor creates the folder up front.
 * Problems are observed through the run's Errors and the Log.Written event.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "divi-prefs-test-" + Guid.NewGuid().ToString("N"));

    public PreferencesTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private string PrefsFile => Path.Combine(_dir, "prefs.json");

    /// <summary>
    /// Setting "a" as a string after setting it as an int must drop the int, so that after the
    /// restart TryGetInt fails and just the string remains. A missing key returns the default
    /// passed in.
    /// </summary>
    [Fact]
    public void Values_survive_a_restart_and_a_key_holds_one_kind()
    {
        using (new HeadlessRun(dataDir: _dir))
        {
            Preferences.SetInt("a", 3);
            Preferences.SetFloat("b", 0.25f);
            Preferences.SetString("c", "text");
            Preferences.SetString("a", "now text");
            Preferences.Save();
        }
        using var again = new HeadlessRun(dataDir: _dir);
        Assert.False(Preferences.TryGetInt("a", out _));
        Assert.Equal("now text", Preferences.GetString("a"));
        Assert.Equal(0.25f, Preferences.GetFloat("b"));
        Assert.Equal("text", Preferences.GetString("c"));
        Assert.Equal(7, Preferences.GetInt("missing", 7));
    }

    [Fact]
    public void Unsaved_values_reach_the_disk_when_the_engine_stops_and_an_untouched_store_writes_nothing()
    {
        // A read that falls back to the default must not mark the store as changed, or stopping
        // would create the file.
        using (new HeadlessRun(dataDir: _dir)) Assert.Equal(0, Preferences.GetInt("a"));
        Assert.False(File.Exists(PrefsFile));
        // No Save call here: disposing the run is what puts the value on disk.
        using (new HeadlessRun(dataDir: _dir)) Preferences.SetInt("a", 4);
        var written = File.GetLastWriteTimeUtc(PrefsFile);
        using (var run = new HeadlessRun(dataDir: _dir))
        {
            Assert.Equal(4, Preferences.GetInt("a"));
            Assert.False(Preferences.HasUnsavedChanges);
        }
        // The third run merely read, so an unchanged write time shows that stopping it did not
        // rewrite the file.
        Assert.Equal(written, File.GetLastWriteTimeUtc(PrefsFile));
    }

    /// <summary>
    /// JSON numbers cannot express NaN or infinity, so a stored one would endanger every later save
    /// of the file. The setter ignores the value and keeps the earlier 0.5 without reporting an
    /// error.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_non_finite_float_is_refused_and_later_saves_still_work(float value)
    {
        using (var run = new HeadlessRun(dataDir: _dir))
        {
            Preferences.SetFloat("volume", 0.5f);
            Preferences.SetFloat("volume", value);
            Assert.Equal(0.5f, Preferences.GetFloat("volume"));
            Preferences.SetInt("other", 1);
            Preferences.Save();
            Assert.Empty(run.Errors);
        }
        using var again = new HeadlessRun(dataDir: _dir);
        Assert.Equal(0.5f, Preferences.GetFloat("volume"));
        Assert.Equal(1, Preferences.GetInt("other"));
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_and_defaults_are_used()
    {
        // Both closing braces are missing, so the file cannot be parsed as a whole and even the
        // well-formed "a" is given up for the default.
        const string damaged = "{ \"ints\": { \"a\": 1 ";
        File.WriteAllText(PrefsFile, damaged);
        using var run = new HeadlessRun(dataDir: _dir);
        Assert.Equal(5, Preferences.GetInt("a", 5));
        Assert.Single(run.Errors, static e => e.StartsWith("[Preferences]", StringComparison.Ordinal));
        Assert.Equal(damaged, File.ReadAllText(PrefsFile + ".unreadable"));
        Assert.Equal(damaged, File.ReadAllText(PrefsFile));
    }

    [Fact]
    public void Unreadable_values_are_skipped_and_the_rest_is_loaded()
    {
        // One bad entry per kind: text where an int belongs, 1e60, which is beyond the float range
        // of about 3.4e38, and a number where a string belongs.
        File.WriteAllText(PrefsFile, """{ "ints": { "bad": "x", "good": 2 }, "floats": { "huge": 1e60, "ok": 0.5 }, "strings": { "s": 4 } }""");
        var warnings = new List<string>();
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
        // Subscribed before the engine starts, so that warnings logged during loading are caught.
        // The event is static, so the finally block must detach the handler or it would go on
        // collecting from later tests.
        Log.Written += OnLog;
        try
        {
            using var run = new HeadlessRun(dataDir: _dir);
            Assert.Equal(2, Preferences.GetInt("good"));
            Assert.Equal(0.5f, Preferences.GetFloat("ok"));
            Assert.False(Preferences.HasKey("bad"));
            Assert.False(Preferences.HasKey("huge"));
            Assert.False(Preferences.HasKey("s"));
            Preferences.Save();
            Assert.Empty(run.Errors);
        }
        finally { Log.Written -= OnLog; }
        Assert.Equal(3, warnings.Count(static w => w.StartsWith("[Preferences] key", StringComparison.Ordinal)));
    }
}
