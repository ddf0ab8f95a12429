using Game.Model.Data;
using Game.Model.Entities;

namespace Game.Model.Equipment.Logic;

/// <summary>
/// While the owner's turn is overcharged, each of its hits splashes a share of its damage onto every other
/// living enemy. A splash hit is itself a hit of the owner and splashes again, depth first, until the
/// share rounds to 0 or no other enemy lives.
/// </summary>
/// <remarks>
/// The chain runs on an explicit stack rather than by recursion through the hit event: with a large share
/// it is as long as the enemies' health, far deeper than the call stack allows. The first hit drains the
/// stack; a splash hit raised meanwhile only pushes its own splash, which the loop takes next, so the order
/// is the same depth-first order recursion would give.
/// </remarks>
[LogicLabels("Splash Damage %")]
public sealed class DemonHornLogic : BaseEquipmentLogic
{
    /// <summary>The largest splash share content may give; the content check holds higher ones here.</summary>
    public const float MaxSplashPercent = 50f;

    // Splash chains being drained right now, over every instance: hits raised meanwhile are splash hits.
    [ThreadStatic] private static int drainingChains;

    private readonly Stack<Splash> pending = new();
    private bool overcharged;
    private bool draining;

    protected override void OnEquip()
    {
        WhenOwnerOvercharges(OnOvercharge);
        WhenOwnerTurnEnds(ClearOvercharge);
        // A killing blow ends the fight before the owner's turn end: the flag must not reach the next.
        WhenCombatStarts(ClearOvercharge);
        WhenOwnerHits(OnOwnerHit);
    }

    protected override void Revert()
    {
        overcharged = false;
        pending.Clear();
    }

    /// <summary>True while a splash chain is striking: every hit raised meanwhile is a splash hit (never
    /// critical), nested inside the hit that began the chain.</summary>
    public static bool IsSplashing => drainingChains > 0;

    private void OnOvercharge(BaseAction action) => overcharged = true;

    private void ClearOvercharge() => overcharged = false;

    private void OnOwnerHit(BaseEntity target, int damage, bool critical)
    {
        if (!overcharged) return;
        var splash = R(Percent(X) * damage);
        if (splash <= 0) return;
        pending.Push(new Splash(target, splash, RelicCombatContext.LivingEnemies()));
        if (draining) return;

        draining = true;
        drainingChains++;
        try
        {
            while (pending.Count > 0 && IsEquipped)
            {
                var next = pending.Peek().NextTarget();
                if (next is null)
                {
                    pending.Pop();
                    continue;
                }
                next.Value.Target.OnAttacked(next.Value.Amount, Owner, false, false);
            }
        }
        finally
        {
            drainingChains--;
            draining = false;
            pending.Clear();
        }
    }

    /// <summary>One hit's splash: the enemies living when it struck, walked in order, skipping the struck
    /// one and any that died since.</summary>
    private sealed class Splash(BaseEntity struck, int amount, List<BaseEntity> enemies)
    {
        private int index;

        public (BaseEntity Target, int Amount)? NextTarget()
        {
            while (index < enemies.Count)
            {
                var enemy = enemies[index++];
                if (ReferenceEquals(enemy, struck) || enemy.IsDead) continue;
                return (enemy, amount);
            }
            return null;
        }
    }
}
