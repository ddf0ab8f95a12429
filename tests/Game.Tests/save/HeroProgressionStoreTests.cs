/*
 * Runs SaveManager's hero records through load, cache, repair and save inside a SaveTestRun. A
 * slot must be loaded before any hero, and Flush must come before a look at the files, because
 * writes are queued. Write plants a ready-made record encrypted under the fallback salt, which is
 * the one in use while no manifest has been saved. The tests then compare the returned record, the
 * cached one and the stored bytes.
 */
using Engine.Logging;
using Game.Save;

namespace Game.Tests.Save;

public sealed class HeroProgressionStoreTests
{
    [Fact]
    public void A_new_hero_gets_a_level_one_record_written_at_once()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        var hero = t.Await(t.Saves.LoadHeroProgressionAsync("knight"));
        // No save is called here: loading a hero without a file queues the write, and Flush lets
        // it reach the disk.
        t.Flush();
        Assert.Equal(("knight", 1, 0, true, ""), (hero.heroGuid, hero.CurrentLevel, hero.CurrentXP, hero.IsMigratedToXPSystem, hero.EquippedWeaponKey));
        Assert.True(File.Exists(t.FilePath(0, "hero_knight")));
    }

    [Fact]
    public void A_cached_hero_is_returned_at_once_without_reading_its_file()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        var first = t.Await(t.Saves.LoadHeroProgressionAsync("knight"));
        t.Flush();
        // With the file gone, the same object can only come from the cache.
        File.Delete(t.FilePath(0, "hero_knight"));
        var again = t.Saves.LoadHeroProgressionAsync("knight");
        Assert.True(again.IsCompleted);
        Assert.Same(first, t.Await(again));
    }

    [Fact]
    public void Two_loads_of_one_hero_at_the_same_time_share_one_record()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        Write(t, "knight", "{\"heroGuid\":\"knight\",\"CurrentLevel\":4,\"IsMigratedToXPSystem\":true}");
        // The second load starts before the first is awaited. Both must give one object, or
        // changes made to one copy would be missing when the cached one is saved.
        var a = t.Saves.LoadHeroProgressionAsync("knight");
        var b = t.Saves.LoadHeroProgressionAsync("knight");
        var record = t.Await(a);
        Assert.Same(record, t.Await(b));
        Assert.Same(record, t.Saves.GetCachedHeroProgression("knight"));
        Assert.Equal(4, record.CurrentLevel);
    }

    /// <summary>
    /// The expected level is the skill sum plus one: 3 + 1 gives 5, and 20 gives 21.
    /// </summary>
    [Theory]
    [InlineData("{\"CurrentLevel\":0,\"IsMigratedToXPSystem\":false,\"unlockedSkills\":{\"a\":3,\"b\":1}}", 5)]
    [InlineData("{\"CurrentLevel\":0,\"IsMigratedToXPSystem\":true,\"unlockedSkills\":{\"a\":3,\"b\":1}}", 5)]
    [InlineData("{\"CurrentLevel\":150,\"IsMigratedToXPSystem\":false,\"unlockedSkills\":{\"a\":20}}", 21)]
    public void Levels_are_repaired_from_the_skills_and_written_back(string json, int level)
    {
        using var t = new SaveTestRun();
        t.Load(0);
        Write(t, "knight", json);
        // Taken before the load, to show afterwards that the repair reached the file.
        var before = t.FileBytes(0, "hero_knight");
        Assert.Equal(level, t.Await(t.Saves.LoadHeroProgressionAsync("knight")).CurrentLevel);
        t.Flush();
        var stored = IndependentCipher.DecryptText(t.FileBytes(0, "hero_knight"), IndependentCipher.Config().FallbackSalt);
        Assert.NotEqual(before, t.FileBytes(0, "hero_knight"));
        // The trailing comma ends the number, so 5 can't match the start of 50.
        Assert.Contains($"\"CurrentLevel\":{level},", stored);
        Assert.Contains("\"IsMigratedToXPSystem\":true", stored);
    }

    [Fact]
    public void A_migrated_record_in_range_is_not_written()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        Write(t, "knight", "{\"heroGuid\":\"knight\",\"CurrentLevel\":7,\"IsMigratedToXPSystem\":true}");
        t.Await(t.Saves.LoadHeroProgressionAsync("knight"));
        t.Flush();
        // The planted file went straight to disk, past the cloud store, so a key recorded here
        // could only come from a write by the save service.
        Assert.Empty(t.Cloud.SetKeys);
    }

    [Fact]
    public void The_cache_only_knows_heroes_loaded_since_the_slot_was_loaded()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        t.Await(t.Saves.LoadHeroProgressionAsync("knight"));
        t.Flush();
        t.Load(0);
        // The file still exists, so the null below comes from the emptied cache and not from
        // missing data.
        Assert.True(File.Exists(t.FilePath(0, "hero_knight")));
        Assert.Null(t.Saves.GetCachedHeroProgression("knight"));
    }

    [Fact]
    public void A_load_begun_in_another_slot_does_not_fill_the_new_slots_cache()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        Write(t, "knight", "{\"heroGuid\":\"knight\",\"CurrentLevel\":9,\"IsMigratedToXPSystem\":true}");
        // This load belongs to slot 0, where the hero is level 9. Slot 1 has no such file, so its
        // own load must give level 1; a late result put in the cache would carry slot 0's hero
        // into slot 1.
        var stale = t.Saves.LoadHeroProgressionAsync("knight");
        t.Load(1);
        t.Await(stale);
        Assert.Null(t.Saves.GetCachedHeroProgression("knight"));
        Assert.Equal(1, t.Await(t.Saves.LoadHeroProgressionAsync("knight")).CurrentLevel);
    }

    [Fact]
    public void Saving_a_hero_writes_its_cached_record()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        var hero = t.Await(t.Saves.LoadHeroProgressionAsync("knight"));
        // The changes are made on the returned object alone. SaveHeroProgression takes only an id,
        // so they are stored only because that object is the cached one.
        hero.EquippedWeaponKey = "Flail";
        hero.SetSkillLevel("node", 2);
        t.Saves.SaveHeroProgression("knight");
        // An id with no cached record must write nothing, not even a default.
        t.Saves.SaveHeroProgression("not-loaded");
        t.Flush();
        var stored = IndependentCipher.DecryptText(t.FileBytes(0, "hero_knight"), IndependentCipher.Config().FallbackSalt);
        Assert.Contains("\"unlockedSkills\":{\"node\":2},\"EquippedWeaponKey\":\"Flail\"", stored);
        Assert.False(File.Exists(t.FilePath(0, "hero_not-loaded")));
    }

    [Theory]
    [InlineData("../../outside")]
    [InlineData("a/b")]
    [InlineData("with space")]
    [InlineData("")]
    [InlineData(null)]
    public void Hero_ids_that_are_not_plain_names_never_become_files(string? heroId)
    {
        using var t = new SaveTestRun();
        t.Load(0);
        // A refused id still gives a usable level 1 record that is cached under that id, null
        // included; only the file is withheld.
        var hero = t.Await(t.Saves.LoadHeroProgressionAsync(heroId));
        t.Saves.SaveHeroProgression(heroId);
        t.Flush();
        Assert.Equal(1, hero.CurrentLevel);
        Assert.Same(hero, t.Saves.GetCachedHeroProgression(heroId));
        Assert.Empty(t.FilesIn(0));
        // The whole data directory is searched because "../../outside" would land above the slot
        // folder.
        Assert.Empty(Directory.GetFiles(t.Run.DataDir, "*outside*", SearchOption.AllDirectories));
        Assert.True(t.Logged(LogLevel.Error, "[SaveManager] Hero id"));
    }

    /// <summary>
    /// Uses the current slot, so a slot has to be loaded first.
    /// </summary>
    private static void Write(SaveTestRun t, string heroId, string json) =>
        File.WriteAllBytes(t.FilePath(t.Saves.currentSlot, "hero_" + heroId), IndependentCipher.Encrypt(json, IndependentCipher.Config().FallbackSalt));
}
