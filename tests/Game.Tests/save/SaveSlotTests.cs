/*
 * Covers the life of a save slot: loading, switching, saving, peeking and deleting, with the
 * effect on the folder and the cloud copy. Load fills the Current records, the named saves write
 * those records and do nothing while no slot is loaded, and SaveFileAsync also reports whether its
 * write counted. Files and cloud entries are checked after Flush, since saves finish in the
 * background. Several tests act on purpose between the start and the end of a load or save, so the
 * order of their lines matters.
 */
using Engine.Logging;
using Engine.Threading;
using Game.Save;

namespace Game.Tests.Save;

public sealed class SaveSlotTests
{
    [Fact]
    public void Loading_an_empty_slot_creates_its_folder_and_fresh_records_without_writing()
    {
        using var t = new SaveTestRun();
        Assert.Null(t.Saves.CurrentManifest);
        var before = DateTime.Now;
        t.Load(2);
        var after = DateTime.Now;
        Assert.True(Directory.Exists(t.Folder(2)));
        // The fresh records exist only in memory; the folder stays empty until something is saved.
        Assert.Empty(t.FilesIn(2));
        Assert.Equal(2, t.Saves.currentSlot);
        Assert.Equal(t.Folder(2), t.Saves.BaseSavePath);
        var m = t.Saves.CurrentManifest!;
        Assert.Equal((2, SaveTestRun.Version, 0), (m.SlotIndex, m.GameVersion, m.TotalRunsCompleted));
        // Taken either side of the load, so a load across midnight still matches one of them.
        Assert.Contains(m.SaveDate![..10], new[] { before, after }.Select(d => d.ToString("yyyy/MM/dd", System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(0, t.Saves.CurrentEconomy!.adventureCoins);
        Assert.Equal(0, t.Saves.CurrentStats!.fightsPlayed);
        Assert.Empty(t.Saves.CurrentAchievements!.ProgressionData);
    }

    [Fact]
    public void Saves_asked_for_while_another_slot_loads_never_carry_the_old_slots_records_into_it()
    {
        using var t = new SaveTestRun();
        t.Load(1);
        // Slot 1 gets a balance of 5 on disk, and slot 0 later holds 50 coins and 9 wins in
        // memory, so any value carried across can be recognised.
        t.Saves.CurrentEconomy!.adventureCoins = 5;
        t.Saves.SaveEconomy();
        t.Flush();
        t.Load(0);
        t.Saves.CurrentEconomy!.adventureCoins = 50;
        t.Saves.CurrentStats!.fightsWon = 9;

        // Not awaited, so the three saves below are requested while the switch to slot 1 is still
        // under way.
        var load = t.Saves.LoadSlotDataAsync(1);
        t.Saves.SaveEconomy();
        t.Saves.SaveStatistics();
        t.Saves.SaveAchievements();
        t.Await(load);
        t.Flush();

        Assert.Equal(5, t.Saves.CurrentEconomy!.adventureCoins);
        t.Load(1);
        Assert.Equal((5, 0L), (t.Saves.CurrentEconomy!.adventureCoins, t.Saves.CurrentStats!.fightsWon));
        // Slot 1 had no statistics saved before the switch, so this file could only have come from
        // the records of slot 0.
        Assert.DoesNotContain("statistics.data", t.FilesIn(1));
    }

    [Fact]
    public void Named_saves_do_nothing_while_no_slot_is_loaded()
    {
        using var t = new SaveTestRun();
        t.Saves.SaveManifest();
        t.Saves.SaveEconomy();
        t.Saves.SaveStatistics();
        t.Saves.SaveAchievements();
        t.Saves.SaveHeroProgression("knight");
        t.Flush();
        Assert.False(Directory.Exists(t.Folder(0)));
        Assert.Empty(t.Cloud.SetKeys);
        // Making a salt belongs to saving, so saves that do nothing must not leave one behind
        // either.
        Assert.False(File.Exists(Path.Combine(t.DataPath, "crypto.salt")));
    }

    /// <summary>
    /// A new manifest has TotalCoins 0. A balance of 120 differs, so the manifest is updated and
    /// staged before the economy; a balance of 0 matches, and only the economy is staged.
    /// </summary>
    [Theory]
    [InlineData(120, new[] { "Slot_0_manifest", "Slot_0_economy" })]
    [InlineData(0, new[] { "Slot_0_economy" })]
    public void Saving_the_balance_writes_the_manifest_first_only_when_its_coin_figure_differs(int coins, string[] staged)
    {
        using var t = new SaveTestRun();
        t.Load(0);
        t.Saves.CurrentEconomy!.adventureCoins = coins;
        t.Saves.SaveEconomy();
        t.Flush();
        // The filter leaves out entries that belong to no slot, such as crypto_salt.
        Assert.Equal(staged, t.Cloud.SetKeys.Where(k => k.StartsWith("Slot_", StringComparison.Ordinal)));
        Assert.Equal(coins, t.Saves.CurrentManifest!.TotalCoins);
    }

    [Fact]
    public void Records_survive_a_reload_in_a_new_session()
    {
        // The test picks the folder itself and passes it to both runs, so the second one finds the
        // files of the first; it also has to delete it at the end.
        var dir = Path.Combine(Path.GetTempPath(), "divi-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var t = new SaveTestRun(dir))
            {
                t.Load(1);
                t.Saves.CurrentManifest!.ActiveDeskTrophies.Add("crypt");
                t.Saves.CurrentEconomy!.adventureCoins = 40;
                t.Saves.CurrentStats!.fightsWon = 3;
                t.Saves.CurrentAchievements!.ProgressionData.Add(new GameAchievementData(AchievementType.HOARDER, 2, false));
                // Saving the economy saves the manifest too, because 40 coins differ from its 0.
                // That is how the trophy reaches the disk without a call to SaveManifest.
                t.Saves.SaveEconomy();
                t.Saves.SaveStatistics();
                t.Saves.SaveAchievements();
                t.Flush();
            }
            using (var t = new SaveTestRun(dir))
            {
                t.Load(1);
                Assert.Equal("crypt", Assert.Single(t.Saves.CurrentManifest!.ActiveDeskTrophies));
                Assert.Equal(40, t.Saves.CurrentManifest.TotalCoins);
                Assert.Equal(40, t.Saves.CurrentEconomy!.adventureCoins);
                Assert.Equal(3, t.Saves.CurrentStats!.fightsWon);
                Assert.Equal(AchievementType.HOARDER, Assert.Single(t.Saves.CurrentAchievements!.ProgressionData).type);
                Assert.DoesNotContain(t.LogLines, l => l.Level == LogLevel.Error);
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Peeking_reads_another_slot_without_activating_or_repairing_it()
    {
        using var t = new SaveTestRun();
        t.Load(2);
        t.Saves.CurrentManifest!.LastPlayedAdventureName = "Bone Road";
        t.Saves.SaveManifest();
        t.Flush();
        // A slot load would tidy this stray backup away, so finding it afterwards proves that
        // peeking does no repair.
        File.WriteAllBytes(t.FilePath(2, "economy") + ".bak", new byte[] { 1 });
        t.Load(0);
        var before = t.Saves.CurrentManifest;

        var peeked = t.Await(t.Saves.PeekManifestAsync(2));
        Assert.Equal("Bone Road", peeked!.LastPlayedAdventureName);
        Assert.Equal(0, t.Saves.currentSlot);
        // Compares the object itself and not its values: the loaded manifest must not even be
        // replaced by an equal one.
        Assert.Same(before, t.Saves.CurrentManifest);
        Assert.Contains("economy.data.bak", t.FilesIn(2));
        Assert.Null(t.Await(t.Saves.PeekManifestAsync(1)));
    }

    [Fact]
    public void Peeking_an_unreadable_manifest_gives_none_and_touches_nothing()
    {
        using var t = new SaveTestRun();
        Directory.CreateDirectory(t.Folder(1));
        // Loading the slot would set an unreadable manifest aside and log an error; peeking
        // returns null and does neither.
        File.WriteAllBytes(t.FilePath(1, "manifest"), new byte[48]);
        Assert.Null(t.Await(t.Saves.PeekManifestAsync(1)));
        Assert.Equal(new[] { "manifest.data" }, t.FilesIn(1));
        Assert.DoesNotContain(t.LogLines, l => l.Level != LogLevel.Info);

        // Keys that cannot be had (the cloud store fails) are one more failure that reads as no manifest.
        t.Cloud.GetFailure = new InvalidOperationException("store gone");
        Assert.Null(t.Await(t.Saves.PeekManifestAsync(1)));
        Assert.Equal(new[] { "manifest.data" }, t.FilesIn(1));
    }

    [Fact]
    public void Deleting_another_slot_leaves_the_loaded_records_alone_and_blanks_its_cloud_copy()
    {
        using var t = new SaveTestRun();
        t.Load(1);
        t.Saves.SaveManifest();
        t.Await(t.Saves.LoadHeroProgressionAsync("knight"));
        t.Flush();
        t.Load(0);
        var manifest = t.Saves.CurrentManifest;
        // This hero exists only in the cloud, so the deletion has to find its entry there and
        // cannot go by the files in the slot's folder.
        t.Cloud.Inner.WriteFromAnotherDevice("Slot_1_hero_witch", new byte[] { 1 });
        t.Cloud.Inner.Synchronize();
        t.Run.RunFrame();
        // Counted just before the deletion, so that it can be shown to ask for one synchronization
        // in total and not one per record.
        var syncs = t.Cloud.Inner.SyncRequests;

        t.Saves.DeleteSlot(1);

        Assert.False(Directory.Exists(t.Folder(1)));
        Assert.Same(manifest, t.Saves.CurrentManifest);
        foreach (var record in new[] { "manifest", "economy", "statistics", "run_session", "achievements", "hero_knight", "hero_witch" })
        {
            // Entries are overwritten with empty bytes and do not become null. This holds even for
            // records that slot 1 never saved, such as the statistics.
            Assert.Empty(t.Cloud.GetBytes("Slot_1_" + record)!);
        }
        Assert.Equal(syncs + 1, t.Cloud.Inner.SyncRequests);
    }

    [Fact]
    public void Deleting_the_active_slot_unloads_it_and_drops_its_queued_saves()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        var hero = t.Await(t.Saves.LoadHeroProgressionAsync("knight"));
        t.Flush();
        // None of the five saves is awaited, so the deletion arrives while some of them may still
        // be waiting.
        var queued = Enumerable.Range(0, 5).Select(_ => t.Saves.SaveFileAsync(SaveManager.SaveStatisticsKey, t.Saves.CurrentStats!)).ToList();

        t.Saves.DeleteSlot(0);
        Assert.Null(t.Saves.CurrentManifest);
        Assert.Null(t.Saves.CurrentEconomy);
        Assert.Null(t.Saves.CurrentStats);
        Assert.Null(t.Saves.CurrentAchievements);
        Assert.Null(t.Saves.GetCachedHeroProgression("knight"));
        // The records are unloaded, so these saves must do nothing; otherwise they would bring the
        // deleted folder back.
        t.Saves.SaveManifest();
        t.Saves.SaveStatistics();
        t.Saves.SaveHeroProgression("knight");
        var results = t.Await(Task.WhenAll(queued));
        t.Flush();

        // Only the last result is certain, as earlier saves may have been written before the slot
        // was deleted.
        Assert.False(results[^1]);
        Assert.False(Directory.Exists(t.Folder(0)));
        Assert.Equal(0, t.Saves.currentSlot);
        Assert.NotNull(hero);
    }

    [Fact]
    public void A_save_written_just_before_its_slot_was_deleted_gives_the_cloud_no_copy_back()
    {
        using var t = new SaveTestRun();
        t.Load(1);
        t.Saves.CurrentEconomy!.adventureCoins = 8;
        var save = t.Saves.SaveFileAsync(SaveManager.SaveEconomyKey, t.Saves.CurrentEconomy);
        t.Run.RunFrame();
        // The file is written on a worker; its result waits for the next frame, when the slot is gone.
        Assert.True(SpinWait.SpinUntil(() => MainThread.Context.PendingCount > 0 && File.Exists(t.FilePath(1, "economy")), TimeSpan.FromSeconds(10)));

        // No frame runs between the wait above and this call, so the save has its file on disk but
        // its result has not been handled yet.
        t.Saves.DeleteSlot(1);
        // The write itself succeeded, yet the save reports false because its slot no longer
        // exists.
        Assert.False(t.Await(save));
        t.Flush();

        // The empty entry left by the deletion must stand; a late upload of the 8 coins would
        // bring the slot back through the cloud.
        Assert.Equal(Array.Empty<byte>(), t.Cloud.GetBytes("Slot_1_economy"));
        Assert.False(Directory.Exists(t.Folder(1)));
    }

    /// <summary>
    /// The values lie just outside the valid range of 0 to 2. Activating such a slot throws, while
    /// peeking at it returns null, as it does for a slot without a manifest.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void Only_three_slots_exist(int slot)
    {
        using var t = new SaveTestRun();
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Saves.SetActiveSlot(slot));
        Assert.Null(t.Await(t.Saves.PeekManifestAsync(slot)));
    }
}
