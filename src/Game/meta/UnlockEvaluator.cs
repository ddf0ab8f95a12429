using System.Globalization;
using Engine.Rendering;
using Game.App;
using Game.Model.Data;
using Game.Save;

namespace Game.Meta;

/// <summary>
/// Whether a hero, weapon or adventure is available, from its authored condition and the active slot's
/// statistics, and the texts and button state of something locked. Without a loaded slot every
/// statistic condition is locked at a current value of 0.
/// </summary>
public static class UnlockEvaluator
{
    /// <summary>The per-hero counters' statistic name; the sub-statistic names the counter.</summary>
    public const string CharacterStats = "characterStats";

    public static readonly Color UnlockedColor = new(1f, 1f, 1f, 1f);
    public static readonly Color ComingSoonColor = new(1f, 0.8f, 0.2f, 1f);
    public static readonly Color LockedColor = new(0.7f, 0.7f, 0.7f, 1f);

    public static bool IsUnlocked(UnlockCondition? condition)
    {
        if (condition is null) return true;
        switch (condition.unlockType)
        {
            case UnlockType.DefaultUnlocked:
                return true;
            case UnlockType.ComingSoon:
                return false;
        }
        var stats = SaveManager.Instance?.CurrentStats;
        if (stats is null || string.IsNullOrEmpty(condition.targetStatistic)) return false;
        return CurrentValue(condition, stats) >= condition.targetValue;
    }

    /// <summary>The statistic's display name, followed by the hero's title for a per-hero or per-id statistic.</summary>
    public static string FormatConditionText(UnlockCondition? condition)
    {
        if (condition is null) return "";
        var key = condition.targetStatistic == CharacterStats ? condition.targetSubStatistic : condition.targetStatistic;
        var name = string.IsNullOrEmpty(key) ? "" : Localizer.GetLocalizedText(LocalizationTables.Game, key);
        if (string.IsNullOrEmpty(condition.targetID)) return name.Length > 0 ? name : condition.targetStatistic;
        var idText = Localizer.GetLocalizedText(LocalizationTables.Characters, condition.targetID + "_Title");
        if (idText.Length == 0) idText = condition.targetID;
        return name + " " + idText;
    }

    public static LockUIState GetUIState(UnlockCondition? condition, string defaultPlayText)
    {
        if (IsUnlocked(condition))
        {
            return new LockUIState
            {
                IsPlayable = true,
                IsButtonInteractable = true,
                ButtonText = GameText(defaultPlayText, "Start Adventure"),
                IconColor = UnlockedColor,
            };
        }
        if (condition!.unlockType == UnlockType.ComingSoon)
        {
            return new LockUIState
            {
                ButtonText = GameText("ComingSoon", "Not Ready"),
                LockMessage = GameText("ComingSoon", "Coming Soon!"),
                IconColor = ComingSoonColor,
            };
        }
        // Also a condition that cannot be judged (no statistic named, no slot loaded): it reads as locked
        // with its progress rather than as a blank button.
        return new LockUIState
        {
            ButtonText = GameText("Locked", "Locked"),
            LockMessage = string.Format(CultureInfo.InvariantCulture, "{0} {1} / {2}", FormatConditionText(condition), CurrentValue(condition), condition.targetValue),
            IconColor = LockedColor,
        };
    }

    public static string GetLockDescription(UnlockCondition? condition) => GetUIState(condition, "StartAdventure").LockMessage;

    /// <summary>The statistic's value in the active slot; 0 without a loaded slot.</summary>
    public static long CurrentValue(UnlockCondition? condition) =>
        condition is not null && SaveManager.Instance?.CurrentStats is { } stats ? CurrentValue(condition, stats) : 0;

    private static long CurrentValue(UnlockCondition condition, PlayerStatistics stats) =>
        stats.GetStatValue(condition.targetStatistic, condition.targetID, condition.targetSubStatistic);

    private static string GameText(string key, string fallback)
    {
        var text = Localizer.GetLocalizedText(LocalizationTables.Game, key);
        return text.Length > 0 ? text : fallback;
    }
}
