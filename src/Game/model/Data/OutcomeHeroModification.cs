/*
 * Pairs a stat with an amount for the "HeroModification" kind, never applied.
 */
using Game.Model.Effects;

namespace Game.Model.Data;

public sealed class OutcomeHeroModification : OutcomeResult
{
    public StatType StatToModify { get; set; }
    public int Amount { get; set; }
}
