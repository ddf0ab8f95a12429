using Engine.Logging;
using Game.Combat;

namespace Game.Model.Equipment.Logic;

/// <summary>
/// Against three or more living enemies, the owner's throws gain extra six-sided dice. The dice join the
/// hero's own dice list (the throw reads it) and leave it again at the owner's turn end, so they last for
/// that turn only, and a reroll tops them up to the relic's amount instead of adding more.
/// </summary>
[LogicLabels("Extra Dice Amount")]
public sealed class SoothingFloraLogic : BaseEquipmentLogic
{
    public const int EnemiesNeeded = 3;
    public const int ExtraDieFaces = 6;

    private readonly List<DiceSetup> added = [];

    protected override void OnEquip()
    {
        WhenOwnerDiceGenerated(OnDiceGenerated);
        WhenOwnerTurnEnds(RemoveDice);
        WhenCombatStarts(RemoveDice);
    }

    protected override void Revert() => RemoveDice();

    private void OnDiceGenerated(List<DiceSetup> dice)
    {
        if (!RelicCombatContext.IsCombatScreen || RelicCombatContext.LivingEnemyCount < EnemiesNeeded) return;
        added.RemoveAll(die => !dice.Contains(die));
        var missing = R(X) - added.Count;
        if (missing <= 0) return;
        for (var i = 0; i < missing; i++)
        {
            // Not drawn: the tray throws it physically and reads the face it lands on.
            var die = new DiceSetup(ExtraDieFaces) { result = -1, simulate = true };
            dice.Add(die);
            added.Add(die);
        }
        Log.Info($"[Soothing Flora] 3+ enemies detected! Added {missing} extra die.");
    }

    private void RemoveDice()
    {
        foreach (var die in added) Owner.dice.Remove(die);
        added.Clear();
    }
}
