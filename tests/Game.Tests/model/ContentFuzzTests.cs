/*
 * Writes damaged copies of the shipped content to a temporary folder and loads them, twelve rounds
 * per seed, expecting a report and a hero database each time. Random is seeded so a failing case
 * can be repeated.
 */
using Engine.Storage;
using Game.Model.Loading;

namespace Game.Tests.Model;

/// <summary>Damaged content files (cut short, bytes flipped) never stop the loader.</summary>
public sealed class ContentFuzzTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "divi-fuzz-" + Guid.NewGuid().ToString("N"));
    private readonly string source = EnginePaths.Content(ContentFiles.Folder);

    public ContentFuzzTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Damaged_files_are_reported_and_never_throw(int seed)
    {
        var random = new Random(seed);
        for (var round = 0; round < 12; round++)
        {
            foreach (var file in Directory.GetFiles(source, "*.json"))
            {
                var bytes = File.ReadAllBytes(file);
                // Next stays below the length, so a cut loses at least one byte. The other branch
                // flips single bits, possibly hitting the same byte twice.
                if (random.Next(2) == 0) bytes = bytes[..random.Next(bytes.Length)];
                else for (var i = 0; i < 8; i++) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                // Each round overwrites the copies from the undamaged source, so damage doesn't
                // pile up.
                File.WriteAllBytes(Path.Combine(folder, Path.GetFileName(file)), bytes);
            }
            var report = new ContentReport();
            var db = ContentLoader.Load(folder, report);
            Assert.NotNull(db.heroDatabase);
            Assert.False(report.IsClean);
        }
    }
}
