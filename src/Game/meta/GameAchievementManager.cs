using Game.App;
using Game.Model;
using Game.Model.Data;
using Game.Model.Databases;
using Game.Save;

namespace Game.Meta;

/// <summary>
/// Turns game events into achievement progress: the one listener of <see cref="AchievementReports"/>.
/// Progress lives in the active slot's achievements record, is saved after every change and is reported
/// to the platform's game services as a percentage. An event's amount is the new progress value (a
/// lifetime counter or 1), not an increment. Made once at start-up and kept for the process.
/// </summary>
public sealed class GameAchievementManager : IDisposable
{
    public const double CompletePercent = 100.0;

    private GameAchievementDatabase _database = new();

    /// <summary>Where progress goes to the platform's game services: the achievement's name and a
    /// percentage from 0 to 100. Unset, reports go nowhere.</summary>
    public Action<string, double>? PlatformReport { get; set; }

    public void Initialize(GameAchievementDatabase db) => _database = db ?? new GameAchievementDatabase();

    /// <summary>Listens for the game's reports; safe to call again (it never listens twice).</summary>
    public void Subscribe()
    {
        AchievementReports.Reported -= ProcessAction;
        AchievementReports.Reported += ProcessAction;
    }

    public void Dispose() => AchievementReports.Reported -= ProcessAction;

    /// <summary>Advances every unfinished achievement that listens to <paramref name="action"/>. Nothing
    /// while no slot is loaded.</summary>
    public void ProcessAction(AchievementAction action, int amount)
    {
        if (SaveManager.Instance?.CurrentAchievements is null) return;
        foreach (var pair in GetAchievementsByAction(action)) DealWithEntry(pair, amount);
    }

    /// <summary>The unfinished saved records of the achievements that listen to <paramref name="action"/>,
    /// each with the first database entry of its type. Entries without a record get one (value 0, locked).</summary>
    public List<(GameAchievementData Data, GameAchievementEntry Entry)> GetAchievementsByAction(AchievementAction action)
    {
        var pairs = new List<(GameAchievementData, GameAchievementEntry)>();
        var record = SaveManager.Instance?.CurrentAchievements;
        if (record is null) return pairs;
        var taken = new List<GameAchievementEntry>();
        foreach (var entry in _database.achievements)
        {
            if (entry is not null && entry.action == action) taken.Add(entry);
        }
        foreach (var entry in taken)
        {
            if (!HasRecord(record, entry.type)) record.ProgressionData.Add(new GameAchievementData(entry.type, 0, false));
        }
        foreach (var data in record.ProgressionData)
        {
            var entry = FirstOfType(taken, data.type);
            if (entry is not null && entry.totalValue > data.currentValue) pairs.Add((data, entry));
        }
        return pairs;
    }

    /// <summary>One achievement's step: store the new progress (never below the stored one), save, report.</summary>
    public void DealWithEntry((GameAchievementData Data, GameAchievementEntry Entry) pair, int amount)
    {
        var saves = SaveManager.Instance;
        var record = saves?.CurrentAchievements;
        if (record is null) return;
        var copy = pair.Data;
        copy.IncreaseCount(amount);
        // A counter passed by a caller that counts less (a fresh statistic beside an older record) must not
        // take progress back.
        var value = Math.Max(pair.Data.currentValue, copy.currentValue);
        var unlocked = record.UpdateAchievementData(pair.Entry.type, value, pair.Entry.totalValue);
        saves!.SaveAchievements();
        Report(pair.Entry.type, unlocked ? CompletePercent : Percent(value, pair.Entry.totalValue));
    }

    /// <summary>Notes the hero that led a won run; once several heroes have won, every victory counts.</summary>
    public void RegisterHeroVictory(string? heroId)
    {
        var saves = SaveManager.Instance;
        var record = saves?.CurrentAchievements;
        if (string.IsNullOrEmpty(heroId) || record is null) return;
        if (!record.victoriousHeroIds.Contains(heroId))
        {
            record.victoriousHeroIds.Add(heroId);
            saves!.SaveAchievements();
        }
        if (record.victoriousHeroIds.Count > 1) ProcessAction(AchievementAction.WIN_ADVENTURE_HEROES, 1);
    }

    /// <summary>Sends every unlocked achievement of the active slot again: reports made while signed out
    /// are lost by the platform, so a sign-in or a slot load repeats them.</summary>
    public void ReportUnlocked()
    {
        var record = SaveManager.Instance?.CurrentAchievements;
        if (record is null) return;
        foreach (var data in record.ProgressionData)
        {
            if (data.unlocked) Report(data.type, CompletePercent);
        }
    }

    private void Report(AchievementType type, double percent)
    {
        var report = PlatformReport;
        if (report is null) return;
        try { report(type.ToString(), percent); }
        catch (Exception e)
        {
            BaseApplication.LogError($"[GameAchievementManager] report of {type} failed: {e.Message}");
        }
    }

    private static double Percent(int value, int total) => total <= 0 ? 0.0 : (double)value / total * 100.0;

    private static bool HasRecord(PlayerAchievements record, AchievementType type)
    {
        foreach (var data in record.ProgressionData)
        {
            if (data.type == type) return true;
        }
        return false;
    }

    private static GameAchievementEntry? FirstOfType(List<GameAchievementEntry> entries, AchievementType type)
    {
        foreach (var entry in entries)
        {
            if (entry.type == type) return entry;
        }
        return null;
    }
}
