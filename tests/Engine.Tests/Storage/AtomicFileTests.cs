/*
 * Checks that AtomicFile.WriteAllText either replaces a file completely or fails without leaving
 * debris. Each test works in its own uniquely named temporary folder, which Dispose removes.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "divi-atomic-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_write_replaces_the_whole_file_and_makes_its_folder()
    {
        // Neither folder exists yet, so the first write has to create both levels.
        var path = Path.Combine(_dir, "sub", "f.txt");
        AtomicFile.WriteAllText(path, "first, and longer");
        // Shorter than the first text, so a write over the old bytes without truncation would
        // leave a tail.
        AtomicFile.WriteAllText(path, "second");
        Assert.Equal("second", File.ReadAllText(path));
        Assert.Equal(["f.txt"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failed_write_leaves_no_temporary_copy_behind()
    {
        var path = Path.Combine(_dir, "taken");
        // A directory already holds the target name, so the final step cannot succeed.
        Directory.CreateDirectory(path);
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(path, "text"));
        Assert.Empty(Directory.GetFiles(_dir));
        Assert.True(Directory.Exists(path));
    }
}
