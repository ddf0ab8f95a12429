using Game.App;
using Game.Model.Entities;

namespace Game.Model.Equipment.Logic;

/// <summary>A number of times per loadout, a fatal hit leaves the owner at 1 health with its rerolls (and
/// an unlocked ultimate) refilled.</summary>
[LogicLabels("Times Usable Per Run (Usually 1)")]
public sealed class PocketWatchLogic : BaseEquipmentLogic
{
    public const string BannerKey = "TimeRewound";
    public const float BannerSeconds = 2f;

    private int usesLeft;

    protected override void OnEquip()
    {
        usesLeft = Math.Max(1, R(X));
        WhenOwnerWouldDie(OnFatalDamage);
    }

    private void OnFatalDamage(BaseEntity.FatalDamageArgs args)
    {
        // Another watch already saved this hit: one fatal hit spends one use.
        if (usesLeft <= 0 || args.PreventDeath) return;
        usesLeft--;
        args.PreventDeath = true;
        Owner.currentDiceRerolls = Owner.maxDiceRerolls;
        if (Owner.isUltimateUnlocked) Owner.currentUltimateCharge = Owner.maxUltimateCharge;
        RelicCombatContext.RefreshRerollCounter(Owner);
        RelicCombatContext.ShowBanner(Localizer.GetLocalizedText(LocalizationTables.Game, BannerKey), BannerSeconds);
    }
}
