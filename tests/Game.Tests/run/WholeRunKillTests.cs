using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Storage;
using Game.Save;
using Game.Tests.Save;
using Xunit.Abstractions;

namespace Game.Tests.Run;

/// <summary>
/// A whole run played by the scripted player in a child process (<c>Game.WholeRunPlayer</c>) is killed at
/// seeded random moments and started again on the same folder, where it resumes through the slot screen and
/// plays on. Once it is decided, the slot's records must equal those of the same run played through without
/// a stop: nothing lost, nothing counted twice, and every draw after a resume the one a live run made.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class WholeRunKillTests(ITestOutputHelper output)
{
    /// <summary>Kills CI makes; <c>DIVI_RUN_KILLS</c> raises it for a soak.</summary>
    private static readonly int Kills = int.TryParse(Environment.GetEnvironmentVariable("DIVI_RUN_KILLS"), out var n) && n > 0 ? n : 3;

    [Theory]
    [InlineData(0, 11)]
    [InlineData(1, 12)]
    public void A_run_killed_at_random_moments_ends_with_the_records_of_the_run_played_through(int adventure, int seed)
    {
        Dictionary<string, string> expected;
        TimeSpan length;
        using (var reference = new TempFolder())
        {
            var clock = Stopwatch.StartNew();
            Assert.True(Play(reference.Path, seed, adventure, null), "the run played through did not end");
            length = clock.Elapsed;
            expected = Records(reference.Path);
        }

        // A run that ends before all the kills were made is checked, and the next one is played.
        var random = new Random(seed);
        var survived = 0;
        for (var runs = 1; survived < Kills; runs++)
        {
            using var killed = new TempFolder();
            var caught = 0;
            var finished = false;
            while (!finished && survived + caught < Kills)
            {
                // Early in a run's length, so a kill lands while the run is still on its way even on a
                // machine that plays faster than it did for the run played through.
                finished = Play(killed.Path, seed, adventure, length * (0.03 + 0.3 * random.NextDouble()));
                if (!finished) caught++;
            }
            Assert.True(caught > 0, $"no kill caught run {runs} on its way");
            for (var restarts = 0; !finished; restarts++)
            {
                Assert.True(restarts < 3, "the resumed run never ended");
                finished = Play(killed.Path, seed, adventure, null);
            }
            var actual = Records(killed.Path);
            Assert.Equal(expected.Keys.Order(), actual.Keys.Order());
            var differences = expected.Where(r => r.Value != actual[r.Key])
                .Select(r => $"{r.Key}\n  played through: {r.Value}\n  killed:         {actual[r.Key]}").ToList();
            Assert.True(differences.Count == 0, $"after {caught} kills run {runs} left records other than the run played through:\n{string.Join("\n", differences)}");
            survived += caught;
            output.WriteLine($"adventure {adventure}, seed {seed}: run {runs} survived {caught} kills ({survived} in all)");
        }
    }

    /// <summary>Starts the player on the folder and lets it play, killing it after <paramref name="killAfter"/>
    /// from its boot when given; true when the run was decided.</summary>
    private static bool Play(string dir, int seed, int adventure, TimeSpan? killAfter)
    {
        var outcome = ChildPlayer.Run("Game.WholeRunPlayer", new[] { dir, seed.ToString(), adventure.ToString() }, killAfter, TimeSpan.FromMinutes(10));
        // A player that stopped by itself must have finished: a failure is never taken for a kill.
        if (!outcome.Killed) Assert.True(outcome.ExitCode == 0 && outcome.Done, $"the player failed: {outcome.Errors}");
        return outcome.Done;
    }

    /// <summary>Every record of the played slot, decrypted, as text without its save stamps.</summary>
    private static Dictionary<string, string> Records(string dir)
    {
        using var t = new SaveTestRun(dir);
        var records = new Dictionary<string, string>();
        var folder = SaveManager.SlotFolder(0);
        foreach (var path in Directory.GetFiles(folder, "*" + SaveManager.RecordFileExtension))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            JsonNode? node = name switch
            {
                SaveManager.SaveManifestKey => Read<SaveManifest>(t, path),
                SaveManager.SaveEconomyKey => Read<EconomyData>(t, path),
                SaveManager.SaveStatisticsKey => Read<PlayerStatistics>(t, path),
                SaveManager.SaveAchievementsKey => Read<PlayerAchievements>(t, path),
                SaveManager.SaveSessionKey => Read<RunSessionData>(t, path),
                _ when name.StartsWith("hero_", StringComparison.Ordinal) => Read<HeroProgressionData>(t, path),
                _ => throw new InvalidOperationException($"an unexpected file {name} in the slot"),
            };
            if (node is JsonObject o)
            {
                o.Remove(nameof(SaveManifest.SaveDate));
                o.Remove(nameof(SaveManifest.SaveDateUtc));
            }
            records[name] = node?.ToJsonString() ?? "(unreadable)";
        }
        Assert.DoesNotContain(Directory.GetFiles(folder), f => f.EndsWith(".unreadable", StringComparison.Ordinal));
        return records;
    }

    private static JsonNode? Read<T>(SaveTestRun t, string path) where T : class =>
        t.Await(SaveEncryption.ReadEncryptedAsync<T>(path)) is { } record ? JsonSerializer.SerializeToNode(record, SaveJsonOptions) : null;

    private static readonly JsonSerializerOptions SaveJsonOptions = new() { IncludeFields = true };

    private sealed class TempFolder : IDisposable
    {
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "divi-wholerun-" + Guid.NewGuid().ToString("N"));

        public void Dispose()
        {
            if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
        }
    }
}
