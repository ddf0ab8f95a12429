using Game.App;
using Game.Model.Entities;

namespace Game.Table.Props;

/// <summary>The table dice: they show the lead hero's dice.</summary>
public sealed class GameTableManager : Singleton<GameTableManager>
{
    public readonly List<GameTableDice> tableDice = new();

    /// <summary>Hides every table die, then shows one per die of the party's first hero; dice beyond the
    /// table's are skipped with a log line.</summary>
    public void Initialize(Fellowship? party)
    {
        foreach (var die in tableDice) die?.Disable();
        if (party?.party.FirstOrDefault()?.dice is not { } dice) return;
        for (var i = 0; i < dice.Count; i++)
        {
            if (i >= tableDice.Count)
            {
                GameApplication.LogWarning($"[GameTableManager] the lead hero has {dice.Count} dice and the table only {tableDice.Count}; the rest are not shown");
                return;
            }
            tableDice[i]?.SelectDice(dice[i]?.faces ?? 4);
        }
    }
}
