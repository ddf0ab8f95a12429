using Engine.Logging;

namespace Game.Save;

public sealed partial class SaveManager
{
    private readonly Dictionary<string, HeroProgressionData> heroProgressions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<HeroProgressionData>> _heroLoads = new(StringComparer.Ordinal);

    // Bumped whenever the cache is cleared, so a load begun for an earlier slot does not fill it.
    private int _heroCacheGeneration;

    /// <summary>
    /// The hero's record: from the cache, else read, reconciled with its skills and cached. Always gives a
    /// record (a new one at level 1 for a hero without a file). Loads of one hero running at the same time
    /// share one read and one record object. A cached hero completes at once. An absent id (a damaged
    /// run record) gets an unsaved record rather than an exception.
    /// </summary>
    public Task<HeroProgressionData> LoadHeroProgressionAsync(string? heroId)
    {
        heroId ??= "";
        if (heroProgressions.TryGetValue(heroId, out var cached)) return Task.FromResult(cached);
        if (_heroLoads.TryGetValue(heroId, out var loading)) return loading;
        var load = LoadAndCacheHeroAsync(heroId, currentSlot, _heroCacheGeneration);
        if (!load.IsCompleted) _heroLoads[heroId] = load;
        return load;
    }

    /// <summary>The hero's record when it was loaded since the active slot was; no file is read.</summary>
    public HeroProgressionData? GetCachedHeroProgression(string? heroId) =>
        heroProgressions.TryGetValue(heroId ?? "", out var record) ? record : null;

    /// <summary>Writes the cached record of the hero; nothing when the hero is not cached.</summary>
    public void SaveHeroProgression(string? heroId)
    {
        if (heroId is null || HeldForFight(SaveHeroKey(heroId))) return;
        if (heroProgressions.TryGetValue(heroId, out var record)) _ = SaveFileAsync(SaveHeroKey(heroId), record);
    }

    private async Task<HeroProgressionData> LoadAndCacheHeroAsync(string heroId, int slot, int generation)
    {
        try
        {
            var safe = SaveRecordNames.IsSafeHeroId(heroId);
            HeroProgressionData? record = null;
            if (safe) record = await LoadFileAsync<HeroProgressionData>(SaveHeroKey(heroId));
            else Log.Error($"[SaveManager] Hero id \"{heroId}\" cannot name a save file; its progression is not saved");
            record ??= new HeroProgressionData(heroId);
            if (string.IsNullOrEmpty(record.heroGuid)) record.heroGuid = heroId;
            if (record.ReconcileLevelWithSkills() && safe) _ = WriteRecordAsync(slot, SaveHeroKey(heroId), record);
            if (generation == _heroCacheGeneration) heroProgressions[heroId] = record;
            return record;
        }
        finally
        {
            if (generation == _heroCacheGeneration) _heroLoads.Remove(heroId);
        }
    }

    private void ClearHeroCache()
    {
        heroProgressions.Clear();
        _heroLoads.Clear();
        _heroCacheGeneration++;
    }
}
