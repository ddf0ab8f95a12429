namespace Game.Model.Data;

/// <summary>When a hero, weapon or adventure becomes available: always, never yet, or once a player
/// statistic (named by its field name) reaches a value.</summary>
public sealed class UnlockCondition
{
    public UnlockType unlockType { get; set; } = UnlockType.DefaultUnlocked;

    /// <summary>Field name of a player statistic, or "characterStats" for the per-hero counters.</summary>
    public string targetStatistic { get; set; } = "";

    /// <summary>For per-hero counters: "Runs", "Victories" or "Defeats".</summary>
    public string targetSubStatistic { get; set; } = "";

    /// <summary>Id of the record in a keyed statistic list (a hero id for per-hero counters).</summary>
    public string targetID { get; set; } = "";
    public long targetValue { get; set; }
}
