/*
 * Checks that Log writes one line per message, ending in a level letter and the text, even while a
 * listener throws. Log is static, so the file and the listener must be released after use.
 */
using Engine.Logging;

namespace Engine.Tests.Logging;

public sealed class LogTests : IDisposable
{
    private readonly string _file = Path.Combine(Path.GetTempPath(), "divi-log-test-" + Guid.NewGuid().ToString("N"), "device.log");

    public void Dispose()
    {
        // Closed before the delete, because an open file can block removal of its folder.
        Log.CloseFile();
        try { Directory.Delete(Path.GetDirectoryName(_file)!, recursive: true); }
        catch (IOException) { }
    }

    private static void Throwing(LogLevel level, string message) => throw new InvalidOperationException("listener broke");

    [Fact]
    public void Every_level_reaches_the_file_and_a_failing_listener_breaks_nothing()
    {
        Log.OpenFile(_file);
        Log.Written += Throwing;
        try
        {
            Log.Info("[Test] one");
            Log.Warning("[Test] two");
            Log.Error("[Test] three");
        }
        finally { Log.Written -= Throwing; }
        // Closing first lets the file be read back complete.
        Log.CloseFile();
        var lines = File.ReadAllLines(_file);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith(" I [Test] one", lines[0], StringComparison.Ordinal);
        Assert.EndsWith(" W [Test] two", lines[1], StringComparison.Ordinal);
        Assert.EndsWith(" E [Test] three", lines[2], StringComparison.Ordinal);
    }
}
