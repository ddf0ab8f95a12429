/*
 * Rebuilds an enemy's intention display from scratch each time Show is called. Show switches the
 * slots off, picks the action that the enemy's pattern index points at, and feeds its main
 * ability, a dice action's overcharge abilities and its additional effects into a Tally. Tally
 * adds up the numbers, keeps a picture where it needs one, and flags the kinds it met; Fill then
 * switches on the slots for those kinds. Nothing is kept between calls except what the slots
 * themselves show.
 */
using Engine.Scenes;
using Engine.Text;
using Game.Model.Data;
using Game.Model.Effects;
using Game.Model.Entities;
using Game.Model.Loading;
using Game.UI.Sprites;

namespace Game.Combat.Hud;

/// <summary>
/// What an enemy will do next, as up to five slots: attack and block with their totals, buff and debuff
/// with a picture, heal with its total. The attack total is what the hit will do before any critical roll.
/// </summary>
public sealed class IntentionElement : Component
{
    public const string HandsKey = "Hands";

    public IntentionUI? attack;
    public IntentionUI? block;
    public IntentionUI? buff;
    public IntentionUI? debuff;
    public IntentionUI? heal;

    public void Show(EnemyEntity enemy)
    {
        // Clearing comes before the early returns, so an enemy with no usable action shows nothing
        // instead of the last intention.
        attack?.SceneObject.SetActive(false);
        block?.SceneObject.SetActive(false);
        buff?.SceneObject.SetActive(false);
        debuff?.SceneObject.SetActive(false);
        heal?.SceneObject.SetActive(false);
        // An enemy whose own list is null or empty falls back on the actions of the "Hands"
        // equipment.
        var actions = enemy.Data.EnemyActions is { Count: > 0 } own ? own : Hands();
        if (actions is not { Count: > 0 }) return;
        // Wraps the index into the list even when it is negative: with 3 actions, 7 gives 1 and -1
        // gives 2.
        var action = actions[((enemy.PatternIndex % actions.Count) + actions.Count) % actions.Count];
        if (action is null) return;
        var tally = new Tally();
        if (action.ability is not null) tally.Add(enemy, action.ability);
        if (action is DiceAction dice)
            foreach (var ability in dice.overchargeAbilities) tally.Add(enemy, ability);
        foreach (var ability in action.additionalEffects) tally.Add(enemy, ability);
        // The flag decides, not the total, so an attack that adds up to 0 still shows its slot.
        if (tally.HasAttack) Fill(attack, NumberText.Of(tally.Attack), null);
        if (tally.HasBlock) Fill(block, NumberText.Of(tally.Block), null);
        if (tally.HasBuff) Fill(buff, "", tally.BuffIcon);
        if (tally.HasDebuff) Fill(debuff, "", tally.DebuffIcon);
        if (tally.HasHeal) Fill(heal, NumberText.Of(tally.Heal), tally.HealIcon);
    }

    private static List<BaseAction>? Hands() => GameContent.Database.itemDatabase.GetEquipment(HandsKey)?.ItemActions;

    private static void Fill(IntentionUI? slot, string text, string? icon)
    {
        if (slot is null) return;
        slot.SceneObject.SetActive(true);
        slot.SetIntention(text);
        // A null icon leaves the slot's current picture in place.
        if (icon is not null && slot.intentionImage is not null) slot.intentionImage.Sprite = GameSprites.Get(icon);
    }

    /// <summary>
    /// A mutable struct: Add must be called on the local itself, as a copy would keep the sums to
    /// itself.
    /// </summary>
    private struct Tally
    {
        public int Attack, Block, Heal;
        public bool HasAttack, HasBlock, HasHeal, HasBuff, HasDebuff;
        public string? BuffIcon, DebuffIcon, HealIcon;

        public void Add(EnemyEntity enemy, BaseAbility? ability)
        {
            switch (ability)
            {
                case AttackAbility a:
                    Attack += enemy.DamageBeforeCritical(a.Damage);
                    HasAttack = true;
                    break;
                case BlockAbility b:
                    Block += b.BlockAmount;
                    HasBlock = true;
                    break;
                case EffectAbility e:
                    AddEffect(e);
                    break;
            }
        }

        private void AddEffect(EffectAbility ability)
        {
            // Tested before targeting, so positive armor counts as block and positive health as
            // heal, whoever receives it.
            if (ability.Effect is StatEffect { TargetStat: StatType.Armor, value: > 0 } armor)
            {
                Block += armor.value;
                HasBlock = true;
                return;
            }
            if (ability.Effect is StatEffect { TargetStat: StatType.CurrentHealth, value: > 0 } healing)
            {
                Heal += healing.value;
                if (!HasHeal) HealIcon = ability.intentionIcon;
                HasHeal = true;
                return;
            }
            // Direct health loss raises the debuff flag without choosing a picture.
            if (ability.Effect is StatEffect { TargetStat: StatType.CurrentHealth, value: < 0 })
            {
                HasDebuff = true;
                return;
            }
            if (ability.targeting == AbilityTarget.Self)
            {
                // The first buff sets the picture; later ones don't replace it.
                if (!HasBuff) BuffIcon = ability.intentionIcon;
                HasBuff = true;
            }
            else
            {
                if (!HasDebuff) DebuffIcon = ability.intentionIcon;
                HasDebuff = true;
            }
        }
    }
}
