/*
 * Authored settings of a hero's ultimate; at one charge per trigger event, the default maximum
 * takes five damage events.
 */
namespace Game.Model.Data;

public sealed class HeroUltimate
{
    public bool isUnlockedByDefault { get; set; } = true;
    public UltimateChargeTrigger chargeTrigger { get; set; } = UltimateChargeTrigger.OnDealDamage;
    public int maxCharge { get; set; } = 5;
    public DiceAction? ultimateAction { get; set; }
}
