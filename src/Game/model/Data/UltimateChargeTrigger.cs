namespace Game.Model.Data;

/// <summary>Which event charges a hero's ultimate by one.</summary>
public enum UltimateChargeTrigger
{
    OnDealDamage = 0,
    OnTakeDamage = 1,
    OnTurnStart = 2,
    OnBlock = 3,
    OnKill = 4,
    OnApplyDebuff = 5,
}
