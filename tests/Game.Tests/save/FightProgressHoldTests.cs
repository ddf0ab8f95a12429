/*
 * Runs a SaveManager through a fight's hold: HoldFightProgress keeps progress saves off the disk
 * until ReleaseFightProgress writes them or a slot load drops them. Flush comes before each look
 * at the files, so a write that is merely queued is not taken for one held back.
 */
using Game.Save;

namespace Game.Tests.Save;

/// <summary>A fight's statistics, hero experience and achievements reach the disk only once the fight is
/// decided: a run resumes before a fight that was cut short and plays it again, which must not count twice.</summary>
public sealed class FightProgressHoldTests
{
    private const string Hero = "hero-gravewarden";

    /// <summary>
    /// Each row pairs a record's key with an action that changes the record in memory and asks for
    /// its save, as a fight would.
    /// </summary>
    public static TheoryData<string, Action<SaveManager>> ProgressRecords() => new()
    {
        { SaveManager.SaveStatisticsKey, static s => { s.CurrentStats!.enemiesSlain = 4; s.SaveStatistics(); } },
        { SaveManager.SaveAchievementsKey, static s => { s.CurrentAchievements!.victoriousHeroIds.Add(Hero); s.SaveAchievements(); } },
        { SaveManager.SaveHeroKey(Hero), static s => { s.GetCachedHeroProgression(Hero)!.AddXP(30); s.SaveHeroProgression(Hero); } },
    };

    [Theory]
    [MemberData(nameof(ProgressRecords))]
    public void A_progress_record_saved_during_a_fight_is_written_when_the_fight_is_decided(string record, Action<SaveManager> earn)
    {
        using var t = new SaveTestRun();
        t.Load(0);
        // The hero's record must be in the cache before the hero row can add experience to it.
        t.Await(t.Saves.LoadHeroProgressionAsync(Hero));
        // Writes started by loading have to land first, or they would change the file after the
        // baseline is taken.
        t.Flush();
        var before = Bytes(t, record);
        t.Saves.HoldFightProgress();
        earn(t.Saves);
        t.Flush();
        Assert.True(before.SequenceEqual(Bytes(t, record)), "written while the fight was still going");

        t.Saves.ReleaseFightProgress();
        t.Flush();
        Assert.False(before.SequenceEqual(Bytes(t, record)), "not written once the fight was decided");
    }

    /// <summary>
    /// A missing file counts as empty, so a record first created by the release also shows as a
    /// change.
    /// </summary>
    private static byte[] Bytes(SaveTestRun t, string record) => File.Exists(t.FilePath(0, record)) ? t.FileBytes(0, record) : [];

    [Fact]
    public void A_fight_left_undecided_writes_nothing_and_a_slot_load_reads_the_records_from_before_it()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        t.Saves.CurrentStats!.enemiesSlain = 2;
        t.Saves.SaveStatistics();
        t.Flush();

        t.Saves.HoldFightProgress();
        t.Saves.CurrentStats.enemiesSlain = 9;
        t.Saves.SaveStatistics();
        // Loading the slot again stands for leaving the fight: the held 9 is dropped and the 2 on
        // disk comes back.
        t.Load(0);
        Assert.Equal(2, t.Saves.CurrentStats!.enemiesSlain);

        // The hold went with the fight: the next save is written at once.
        t.Saves.CurrentStats.enemiesSlain = 3;
        t.Saves.SaveStatistics();
        t.Flush();
        t.Load(0);
        Assert.Equal(3, t.Saves.CurrentStats!.enemiesSlain);
    }

    /// <summary>
    /// The hold covers only the progress records; economy and manifest still reach the disk while
    /// it is on.
    /// </summary>
    [Fact]
    public void Records_outside_the_fights_progress_are_written_during_it()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        t.Saves.HoldFightProgress();
        t.Saves.CurrentEconomy!.adventureCoins = 12;
        t.Saves.SaveEconomy();
        t.Saves.SaveManifest();
        t.Flush();
        Assert.True(File.Exists(t.FilePath(0, SaveManager.SaveEconomyKey)));
        Assert.True(File.Exists(t.FilePath(0, SaveManager.SaveManifestKey)));
    }
}
