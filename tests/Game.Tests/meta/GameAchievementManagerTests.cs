/*
 * Checks how reported game events become stored achievement progress and platform reports. The
 * constructor gives the manager a small database, hooks its platform callback to a list,
 * subscribes it and loads slot 0. Tests then raise reports through the static AchievementReports
 * or register hero victories, and compare the list of reports with the records in memory and on
 * disk. Dispose must unsubscribe the manager, because the static event outlives the test.
 */
using Game.Meta;
using Game.Model;
using Game.Model.Data;
using Game.Model.Databases;
using Game.Save;
using Game.Tests.Save;

namespace Game.Tests.Meta;

public sealed class GameAchievementManagerTests : IDisposable
{
    private readonly SaveTestRun _t = new();
    private readonly GameAchievementManager _manager = new();
    private readonly List<(string Name, double Percent)> _reports = new();

    public GameAchievementManagerTests()
    {
        // The totals are kept small so that the percentages are easy to follow. SHARPEN appears
        // twice on purpose, with totals 5 and 50, for the test of entries that share a type.
        _manager.Initialize(new GameAchievementDatabase
        {
            achievements =
            [
                Entry(AchievementType.WARMUP, AchievementAction.WIN_COMBAT, 10),
                Entry(AchievementType.FIRSTKILL, AchievementAction.SLAY_ENEMY, 1),
                Entry(AchievementType.SHARPEN, AchievementAction.UPGRADE_SKILL, 5),
                Entry(AchievementType.SHARPEN, AchievementAction.UPGRADE_SKILL, 50),
                Entry(AchievementType.COMRADES, AchievementAction.WIN_ADVENTURE_HEROES, 2),
            ],
        });
        _manager.PlatformReport = OnReport;
        _manager.Subscribe();
        _t.Load(0);
    }

    public void Dispose()
    {
        _manager.Dispose();
        _t.Dispose();
    }

    private static GameAchievementEntry Entry(AchievementType type, AchievementAction action, int total) =>
        new() { type = type, action = action, totalValue = total };

    private void OnReport(string name, double percent) => _reports.Add((name, percent));

    /// <summary>
    /// Reads the record in memory. It throws when the type has no record or more than one, so it
    /// also guards against duplicates.
    /// </summary>
    private GameAchievementData Saved(AchievementType type) => _t.Saves.CurrentAchievements!.ProgressionData.Single(d => d.type == type);

    /// <summary>The record as written, once every write has finished: a test must not end with a write
    /// still waiting for the frames that only the test pumps.</summary>
    private PlayerAchievements OnDisk()
    {
        _t.Flush();
        return _t.Await(SaveEncryption.ReadEncryptedAsync<PlayerAchievements>(_t.FilePath(0, SaveManager.SaveAchievementsKey)))!;
    }

    [Fact]
    public void A_counter_fed_achievement_reports_its_share_unlocks_at_its_total_and_is_then_left_alone()
    {
        AchievementReports.Report(AchievementAction.WIN_COMBAT, 3);
        // 3 of 10 is 30 percent. The amount is the counter's current value and not an increase.
        Assert.Equal(("WARMUP", 30.0), _reports[^1]);
        // Single also shows that achievements without progress get no record.
        Assert.Equal(new GameAchievementData(AchievementType.WARMUP, 3, false), OnDisk().ProgressionData.Single());

        AchievementReports.Report(AchievementAction.WIN_COMBAT, 12);
        Assert.Equal(("WARMUP", 100.0), _reports[^1]);
        // The counter stands at 12, but the stored value stops at the total of 10.
        Assert.Equal(new GameAchievementData(AchievementType.WARMUP, 10, true), OnDisk().ProgressionData.Single());

        AchievementReports.Report(AchievementAction.WIN_COMBAT, 13);
        // Once unlocked, a further report neither reaches the platform nor changes the record.
        Assert.Equal(2, _reports.Count);
        Assert.Equal(new GameAchievementData(AchievementType.WARMUP, 10, true), Saved(AchievementType.WARMUP));
    }

    [Fact]
    public void Stored_progress_never_goes_down()
    {
        AchievementReports.Report(AchievementAction.WIN_COMBAT, 6);
        AchievementReports.Report(AchievementAction.WIN_COMBAT, 2);
        // The larger value is kept: 2 after 6 leaves 6, where adding would have given 8.
        Assert.Equal(6, Saved(AchievementType.WARMUP).currentValue);
        Assert.Equal(("WARMUP", 60.0), _reports[^1]);
        Assert.Equal(6, OnDisk().ProgressionData.Single().currentValue);
    }

    [Fact]
    public void Two_entries_of_one_type_share_one_record_paired_with_the_first_entry()
    {
        AchievementReports.Report(AchievementAction.UPGRADE_SKILL, 1);
        Assert.Equal(new GameAchievementData(AchievementType.SHARPEN, 1, false), Assert.Single(OnDisk().ProgressionData));
        // 1 of the first entry's 5 is 20 percent. The second entry's 50 would have given 2
        // percent, and a second report if it were handled on its own.
        Assert.Equal(("SHARPEN", 20.0), Assert.Single(_reports));
    }

    [Fact]
    public void An_amount_of_one_completes_a_total_of_one_at_the_first_event()
    {
        AchievementReports.Report(AchievementAction.SLAY_ENEMY, 1);
        Assert.Equal(new GameAchievementData(AchievementType.FIRSTKILL, 1, true), Assert.Single(OnDisk().ProgressionData));
        Assert.Equal(("FIRSTKILL", 100.0), Assert.Single(_reports));
    }

    [Fact]
    public void Listening_twice_still_counts_each_report_once_and_teardown_stops_listening()
    {
        // The constructor has already subscribed, so this second call must not add another
        // listener.
        _manager.Subscribe();
        AchievementReports.Report(AchievementAction.SLAY_ENEMY, 1);
        Assert.Single(_reports);
        _manager.Dispose();
        AchievementReports.Report(AchievementAction.WIN_COMBAT, 3);
        // The report made after Dispose left no WARMUP record, so only the earlier one is on disk.
        Assert.Equal(AchievementType.FIRSTKILL, Assert.Single(OnDisk().ProgressionData).type);
    }

    [Fact]
    public void Nothing_is_recorded_while_no_slot_is_loaded()
    {
        // Deleting the loaded slot leaves no current records to write to, and neither path may
        // create the file again.
        _t.Saves.DeleteSlot(0);
        AchievementReports.Report(AchievementAction.SLAY_ENEMY, 1);
        _manager.RegisterHeroVictory("hero-gravewarden");
        Assert.Empty(_reports);
        Assert.False(File.Exists(_t.FilePath(0, SaveManager.SaveAchievementsKey)));
    }

    [Fact]
    public void Different_winning_heroes_count_at_every_victory_after_the_second()
    {
        _manager.RegisterHeroVictory("hero-gravewarden");
        _manager.RegisterHeroVictory("hero-gravewarden");
        _manager.RegisterHeroVictory("");
        Assert.Equal(new[] { "hero-gravewarden" }, OnDisk().victoriousHeroIds);
        // A repeated hero and an empty id add nothing, so one distinct hero is known and no report
        // has been sent.
        Assert.Empty(_reports);

        _manager.RegisterHeroVictory("hero-hexlantern");
        // The second distinct hero brings the first report, at 1 of 2.
        Assert.Equal(("COMRADES", 50.0), _reports[^1]);
        _manager.RegisterHeroVictory("hero-gravewarden");
        // A later victory by a hero already listed sends another report but adds no id.
        Assert.Equal(2, _reports.Count);
        Assert.Equal(new[] { "hero-gravewarden", "hero-hexlantern" }, OnDisk().victoriousHeroIds);
    }

    [Fact]
    public void Unlocked_achievements_are_sent_again_on_request()
    {
        AchievementReports.Report(AchievementAction.SLAY_ENEMY, 1);
        AchievementReports.Report(AchievementAction.WIN_COMBAT, 4);
        // Reports sent while progress was made are dropped, so what follows comes from
        // ReportUnlocked alone. WARMUP at 4 of 10 is still locked and must not be sent.
        _reports.Clear();
        _manager.ReportUnlocked();
        Assert.Equal(("FIRSTKILL", 100.0), Assert.Single(_reports));
        Assert.Equal(2, OnDisk().ProgressionData.Count);
    }
}
