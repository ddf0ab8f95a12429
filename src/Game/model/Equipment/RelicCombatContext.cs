using Engine.Hosting;
using Game.App;
using Game.Combat;
using Game.Model.Entities;

namespace Game.Model.Equipment;

/// <summary>
/// The fight as relic rules see it. Every part acts only while the combat screen is the current state,
/// and the enemy part only while that fight has a location; otherwise reads give nothing and changes are
/// skipped silently.
/// </summary>
public static class RelicCombatContext
{
    static RelicCombatContext() => StaticReset.Register(ResetEvents);

    /// <summary>A relic refilled a hero's reroll pool during a fight: the reroll counter shows it.</summary>
    public static event Action<HeroEntity>? RerollsRefilled;

    /// <summary>A relic has a text for the round banner, to be shown for the given seconds.</summary>
    public static event Action<string, float>? BannerRequested;

    public static GameCombatState? Screen => GameApplication.Instance?.CurrentState as GameCombatState;

    public static bool IsCombatScreen => Screen is not null;

    /// <summary>Run coins of the fight's party; 0 outside a fight.</summary>
    public static int RunCoins => Screen?.Fellowship?.adventureCoins ?? 0;

    public static void AddRunCoins(int amount)
    {
        if (Screen?.Fellowship is { } party) party.adventureCoins += amount;
    }

    /// <summary>The fight's enemies with health above 0, in spawn order.</summary>
    public static List<BaseEntity> LivingEnemies()
    {
        var living = new List<BaseEntity>();
        if (Screen?.SpawnedEnemies is not { } spawned) return living;
        foreach (var enemy in spawned)
        {
            if (enemy?.EnemyEntity is { currentHealth: > 0 } entity) living.Add(entity);
        }
        return living;
    }

    public static int LivingEnemyCount => LivingEnemies().Count;

    public static void RefreshRerollCounter(HeroEntity hero)
    {
        if (IsCombatScreen) RerollsRefilled?.Invoke(hero);
    }

    public static void ShowBanner(string text, float seconds)
    {
        if (IsCombatScreen) BannerRequested?.Invoke(text, seconds);
    }

    /// <summary>Values of the hero's thrown dice that no action took, at the moment of asking.</summary>
    public static List<int> UnassignedThrownDiceValues(HeroEntity hero) => Screen?.UnassignedDiceValues(hero) ?? [];

    /// <summary>Drops every listener (tests, and a reload of the game).</summary>
    public static void ResetEvents()
    {
        RerollsRefilled = null;
        BannerRequested = null;
    }
}
