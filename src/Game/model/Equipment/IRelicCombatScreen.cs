using Game.Model.Entities;

namespace Game.Model.Equipment;

/// <summary>What the combat screen lets relic rules see and do while a fight is on.</summary>
public interface IRelicCombatScreen
{
    /// <summary>The party of the fight, whose run coins relics pay into; none before set-up.</summary>
    Fellowship? Party { get; }

    /// <summary>The fight's enemies in spawn order, living or not; none while the fight has no location.</summary>
    IReadOnlyList<BaseEntity>? Enemies { get; }

    /// <summary>Shows a hero's refilled reroll pool on the reroll counter.</summary>
    void RefreshRerollCounter();

    /// <summary>Shows a text on the round banner for <paramref name="seconds"/>.</summary>
    void ShowBanner(string text, float seconds);
}
