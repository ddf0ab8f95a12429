using Game.Model.Entities;

namespace Game.Combat;

/// <summary>What the executable's exit report says of the fight.</summary>
public sealed partial class GameCombatState
{
    /// <summary>The round, whose turn it is, each combatant's health and armor in turn order, and whether
    /// the fight is over; null before any fight was prepared.</summary>
    public Dictionary<string, object?>? Report()
    {
        if (Fellowship is null) return null;
        var order = new List<Dictionary<string, object?>>();
        if (View?.timeline is { } timeline)
        {
            foreach (var entry in timeline.timelineElements)
            {
                if (entry is TimelineElement { LinkedEntity: { } entity }) order.Add(Describe(entity));
                else order.Add(new Dictionary<string, object?> { ["name"] = "round" });
            }
        }
        var all = new List<Dictionary<string, object?>>();
        if (View?.timeline?.AllEntities is { } entities)
        {
            foreach (var entity in entities) all.Add(Describe(entity));
        }
        return new Dictionary<string, object?>
        {
            ["round"] = View?.timeline?.round ?? 0,
            ["current"] = currentEntityTurn?.displayName,
            ["entities"] = all,
            ["timeline"] = order,
            ["over"] = isCombatOver,
            ["victoryShown"] = View?.combatVictoryScreen?.IsShowing ?? false,
            ["defeatShown"] = View?.defeatScreen?.IsShowing ?? false,
        };
    }

    private static Dictionary<string, object?> Describe(BaseEntity entity) => new()
    {
        ["name"] = entity.displayName,
        ["hero"] = entity is HeroEntity,
        ["health"] = entity.currentHealth,
        ["armor"] = entity.currentArmor,
        ["speed"] = entity.currentSpeed,
    };
}
