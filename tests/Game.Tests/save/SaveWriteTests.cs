/*
 * Checks what the save manager promises about writing records: content, order, target slot,
 * failure handling and the copy staged for the cloud. A test loads a slot, changes the live
 * records, asks for saves and then waits for their tasks. It then compares the slot's files,
 * decrypted by a separate cipher helper, with what the recording cloud store was given. Several
 * tests ask for many saves without waiting in between, because grouping and ordering only show
 * when requests overlap.
 */
using Engine.Logging;
using Game.Save;

namespace Game.Tests.Save;

public sealed class SaveWriteTests
{
    [Fact]
    public void Saves_still_queued_when_the_engine_stops_are_written_before_it_goes()
    {
        // Named by the test itself, so the files can still be found after the run has been
        // disposed.
        var dataDir = Path.Combine(Path.GetTempPath(), "divi-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var t = new SaveTestRun(dataDir))
            {
                t.Load(0);
                t.Saves.SaveManifest();
                t.Flush();
                t.Saves.CurrentEconomy!.adventureCoins = 41;
                // The task is not awaited, so disposing the run at the end of this block has to
                // see the write through.
                _ = t.Saves.SaveFileAsync(SaveManager.SaveEconomyKey, t.Saves.CurrentEconomy);
                t.Saves.CurrentStats!.totalRuns = 3;
                t.Saves.SaveStatistics();
                // No frame runs after this: stopping the engine must write both.
            }
            var folder = Path.Combine(dataDir, "data", "SaveSlot_0");
            // This run was given its own data folder, so the salt is looked up for that folder;
            // tests without one use the configured fallback salt.
            var salt = IndependentCipher.ProfileSalt(dataDir);
            Assert.Equal("{\"adventureCoins\":41}", IndependentCipher.DecryptText(File.ReadAllBytes(Path.Combine(folder, "economy.data")), salt));
            Assert.Contains("\"totalRuns\":3", IndependentCipher.DecryptText(File.ReadAllBytes(Path.Combine(folder, "statistics.data")), salt), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void Ten_quick_saves_leave_one_live_file_with_the_last_state_staged_last()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        var tasks = new List<Task<bool>>();
        for (var coins = 1; coins <= 10; coins++)
        {
            // All ten saves share this one record object, so each request overwrites the value the
            // previous one was made with.
            t.Saves.CurrentEconomy!.adventureCoins = coins;
            tasks.Add(t.Saves.SaveFileAsync(SaveManager.SaveEconomyKey, t.Saves.CurrentEconomy));
        }
        Assert.All(t.Await(Task.WhenAll(tasks)), Assert.True);
        // A single name here also shows that no temporary file stays behind.
        Assert.Equal(new[] { "economy.data" }, t.FilesIn(0));
        Assert.Equal("{\"adventureCoins\":10}", IndependentCipher.DecryptText(t.FileBytes(0, "economy"), IndependentCipher.Config().FallbackSalt));
        // Only the last key and the stored bytes are checked, which leaves open how many of the
        // ten saves were staged on their own.
        Assert.Equal("Slot_0_economy", t.Cloud.SetKeys[^1]);
        Assert.Equal(t.FileBytes(0, "economy"), t.Cloud.GetBytes("Slot_0_economy"));
    }

    [Fact]
    public void A_save_holds_the_record_as_it_was_when_the_save_was_asked_for()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        var stats = t.Saves.CurrentStats!;
        stats.IncrementEnemySlain("Rat", 1);
        var first = t.Saves.SaveFileAsync(SaveManager.SaveStatisticsKey, stats);
        var second = t.Saves.SaveFileAsync(SaveManager.SaveStatisticsKey, stats);
        // Changes the record after both saves were asked for but before either is awaited. If a
        // save read the record late, some of these 200 names would reach the file. The expected
        // text closes its bracket right after Rat, so one extra entry fails the test.
        for (var i = 0; i < 200; i++) stats.IncrementEnemySlain("Enemy" + i, 1);
        Assert.Equal(new[] { true, true }, t.Await(Task.WhenAll(first, second)));
        Assert.Contains("\"enemiesOfTypeSlain\":[{\"ID\":\"Rat\",\"Value\":1}]",
            IndependentCipher.DecryptText(t.FileBytes(0, "statistics"), IndependentCipher.Config().FallbackSalt));
    }

    [Fact]
    public void A_save_started_in_slot_1_lands_in_slot_1_after_another_slot_became_active()
    {
        using var t = new SaveTestRun();
        t.Load(1);
        t.Saves.CurrentEconomy!.adventureCoins = 5;
        // Three saves go ahead of the economy save, so it has something to wait behind when the
        // active slot changes.
        var blockers = Enumerable.Range(0, 3).Select(_ => t.Saves.SaveFileAsync(SaveManager.SaveStatisticsKey, t.Saves.CurrentStats!)).ToList();
        var save = t.Saves.SaveFileAsync(SaveManager.SaveEconomyKey, t.Saves.CurrentEconomy);
        // The economy save must have fixed its slot when it was asked for; reading the active slot
        // at write time would send it to slot 2.
        t.Saves.SetActiveSlot(2);
        Assert.True(t.Await(save));
        t.Await(Task.WhenAll(blockers));

        Assert.Contains("economy.data", t.FilesIn(1));
        Assert.DoesNotContain("economy.data", t.FilesIn(2));
        Assert.Contains("Slot_1_economy", t.Cloud.SetKeys);
        Assert.DoesNotContain(t.Cloud.SetKeys, k => k.StartsWith("Slot_2_", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_write_leaves_the_live_file_unchanged_stages_nothing_and_reports_failure()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        var before = t.SaveCoins(1);
        // Drops the key staged by SaveCoins, so the empty check below speaks only of the failed
        // save.
        t.Cloud.SetKeys.Clear();
        // A folder now holds the name economy.data.temp, so no file can be written there and the
        // save fails before the live file is replaced.
        Directory.CreateDirectory(t.FilePath(0, "economy") + ".temp");

        t.Saves.CurrentEconomy!.adventureCoins = 2;
        Assert.False(t.Await(t.Saves.SaveFileAsync(SaveManager.SaveEconomyKey, t.Saves.CurrentEconomy)));

        Assert.Equal(before, t.FileBytes(0, "economy"));
        Assert.Empty(t.Cloud.SetKeys);
        Assert.True(t.Logged(LogLevel.Error, "[SaveManager] Atomic Save Failed for economy: "));
    }

    [Fact]
    public void A_cloud_store_that_throws_ends_only_the_staging_and_later_saves_still_land()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        var economy = t.Saves.CurrentEconomy!;
        // Only the cloud store fails. The local file is written before staging, so the save still
        // returns true and the error shows up in the log alone.
        t.Cloud.SetFailure = new InvalidOperationException("store gone");
        economy.adventureCoins = 3;
        Assert.True(t.Await(t.Saves.SaveFileAsync(SaveManager.SaveEconomyKey, economy)));
        Assert.True(t.Logged(LogLevel.Error, "[SaveManager] Could not stage economy of slot 0 for the cloud: store gone"));

        t.Cloud.SetFailure = null;
        economy.adventureCoins = 4;
        Assert.True(t.Await(t.Saves.SaveFileAsync(SaveManager.SaveEconomyKey, economy)));
        Assert.Equal("{\"adventureCoins\":4}", IndependentCipher.DecryptText(t.FileBytes(0, "economy"), IndependentCipher.Config().FallbackSalt));
        // The store works again and holds the new bytes, so the earlier exception did not switch
        // staging off.
        Assert.Equal(t.FileBytes(0, "economy"), t.Cloud.GetBytes("Slot_0_economy"));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("")]
    [InlineData(".hidden")]
    public void Record_names_that_are_not_plain_file_names_are_refused(string name)
    {
        using var t = new SaveTestRun();
        t.Load(0);
        // A refused name is reported as false when saving and as null when loading, not as an
        // exception.
        Assert.False(t.Await(t.Saves.SaveFileAsync(name, new EconomyData())));
        Assert.Null(t.Await(t.Saves.LoadFileAsync<EconomyData>(name)));
        Assert.Empty(t.FilesIn(0));
        // From SaveSlot_0, the name ../escape would end up as escape.data directly in the data
        // folder, so that folder is checked as well.
        Assert.Empty(Directory.GetFiles(t.DataPath));
    }

    [Fact]
    public void Saves_started_together_are_committed_together_and_staged_in_request_order()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        var order = new[] { "manifest", "economy", "statistics", "achievements", "run_session", "economy", "manifest" };
        var tasks = order.Select(name => name switch
        {
            "manifest" => t.Saves.SaveFileAsync(name, t.Saves.CurrentManifest!),
            "economy" => t.Saves.SaveFileAsync(name, t.Saves.CurrentEconomy!),
            "statistics" => t.Saves.SaveFileAsync(name, t.Saves.CurrentStats!),
            "achievements" => t.Saves.SaveFileAsync(name, t.Saves.CurrentAchievements!),
            _ => t.Saves.SaveFileAsync(name, new RunSessionData()),
        }).ToList();
        Assert.All(t.Await(Task.WhenAll(tasks)), Assert.True);
        // Seven requests give five stagings. The first manifest and economy are replaced by their
        // repeats, and a name takes the place of its last request, which puts economy and manifest
        // at the end.
        Assert.Equal(new[] { "statistics", "achievements", "run_session", "economy", "manifest" }.Select(n => "Slot_0_" + n), t.Cloud.SetKeys);
        Assert.Equal(new[] { "achievements.data", "economy.data", "manifest.data", "run_session.data", "statistics.data" }, t.FilesIn(0));
    }

    [Fact]
    public void A_slot_is_staged_for_the_cloud_off_the_main_thread_before_its_saves_report_done()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        t.Cloud.SetKeys.Clear();
        var saves = new[]
        {
            t.Saves.SaveFileAsync(SaveManager.SaveManifestKey, t.Saves.CurrentManifest!),
            t.Saves.SaveFileAsync(SaveManager.SaveEconomyKey, t.Saves.CurrentEconomy!),
            t.Saves.SaveFileAsync(SaveManager.SaveStatisticsKey, t.Saves.CurrentStats!),
        };
        // Reads the cloud copy on a pool thread once each save completes. Even the manifest save,
        // asked for first, must already find the statistics there, so the whole group is staged
        // before any of the three reports done.
        var staged = saves.Select(save => save.ContinueWith(_ => t.Cloud.GetBytes("Slot_0_statistics"), TaskScheduler.Default)).ToArray();

        Assert.All(t.Await(Task.WhenAll(saves)), Assert.True);
        Assert.Equal(new[] { "Slot_0_manifest", "Slot_0_economy", "Slot_0_statistics" }, t.Cloud.SetKeys);
        Assert.Empty(t.Cloud.SetOnMainThread);
        Assert.All(t.Await(Task.WhenAll(staged)), bytes => Assert.Equal(t.FileBytes(0, "statistics"), bytes));
    }

    [Fact]
    public void Saves_in_later_frames_land_in_request_order_after_earlier_ones()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        var economy = t.Saves.CurrentEconomy!;
        var tasks = new List<Task<bool>>();
        for (var coins = 1; coins <= 6; coins++)
        {
            economy.adventureCoins = coins;
            tasks.Add(t.Saves.SaveFileAsync(SaveManager.SaveEconomyKey, economy));
            // A frame passes after each request, so these saves are spread over time, unlike the
            // tests that ask for everything within one frame.
            t.Run.RunFrame();
        }
        Assert.All(t.Await(Task.WhenAll(tasks)), Assert.True);
        Assert.Equal("{\"adventureCoins\":6}", IndependentCipher.DecryptText(t.FileBytes(0, "economy"), IndependentCipher.Config().FallbackSalt));
        Assert.Equal(t.FileBytes(0, "economy"), t.Cloud.GetBytes("Slot_0_economy"));
    }
}
