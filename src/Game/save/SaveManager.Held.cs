namespace Game.Save;

/// <summary>
/// What a fight earns is written only once the fight is decided. A run resumes at the card before a fight
/// that was cut short (a crash, a kill), and that fight is played again from its start: statistics, hero
/// experience or achievements written during the first attempt would then be counted twice.
/// </summary>
public sealed partial class SaveManager
{
    private bool _holdingFightProgress;
    private readonly HashSet<string> _heldRecords = new(StringComparer.Ordinal);

    /// <summary>From now until <see cref="ReleaseFightProgress"/>, saves of the progress records stay in memory.</summary>
    public void HoldFightProgress() => _holdingFightProgress = true;

    /// <summary>The fight is decided: the progress records it held are written, in the order they were held.</summary>
    public void ReleaseFightProgress()
    {
        _holdingFightProgress = false;
        var held = _heldRecords.ToList();
        _heldRecords.Clear();
        foreach (var record in held)
        {
            if (record == SaveStatisticsKey) SaveStatistics();
            else if (record == SaveAchievementsKey) SaveAchievements();
            else SaveHeroProgression(record[SaveHeroKey("").Length..]);
        }
    }

    /// <summary>True (and the record noted for the release) when a fight holds its progress.</summary>
    private bool HeldForFight(string record)
    {
        if (!_holdingFightProgress) return false;
        _heldRecords.Add(record);
        return true;
    }

    /// <summary>A slot (re)load reads the records from disk: whatever an unfinished fight held is gone with it.</summary>
    private void DropHeldProgress()
    {
        _holdingFightProgress = false;
        _heldRecords.Clear();
    }
}
