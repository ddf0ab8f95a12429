namespace Game.Model.Equipment.Logic;

/// <summary>Less damage on every attack, more of the run's coins kept when the run is lost.</summary>
[LogicLabels("Damage Penalty (%)", "Bonus Death Coin Kept (%)")]
public sealed class BankersCovenantLogic : BaseEquipmentLogic
{
    private float damagePenalty;
    private float coinsKept;

    protected override void OnEquip()
    {
        damagePenalty = Percent(X);
        Owner.damageMultiplier -= damagePenalty;
        coinsKept = Y;
        Owner.moneyDeathPercentSaved += coinsKept;
    }

    protected override void Revert()
    {
        Owner.damageMultiplier += damagePenalty;
        Owner.moneyDeathPercentSaved -= coinsKept;
        damagePenalty = 0;
        coinsKept = 0;
    }
}
