using Game.Combat;
using Game.Model.Data;

namespace Game.Model.Entities;

public sealed partial class HeroEntity
{
    // The dice the definition starts with come first in the list; the skill levels' added dice are kept
    // apart so a recalculation takes them out before it adds them again.
    private readonly int baseDiceCount;
    private readonly List<DiceSetup> skillDice = [];
    private int skillDiceAdded;

    /// <summary>
    /// Recomputes every stat from the definition and the bought skill levels (a level's value replaces the
    /// base value). Safe to call again and again: the dice the levels add are not added twice, live effects
    /// keep their lasting changes, and relic logic is taken off before and put back after, so what it
    /// changed is kept. Current health (lowered to the maximum), rerolls and the dice objects are kept.
    /// </summary>
    public void RecalculateStats()
    {
        var data = Data;
        var health = currentHealth;
        var equipped = PassiveManager is not null;
        if (equipped) PassiveManager!.RefreshEquipmentPassives(null);

        var stats = data.Stats;
        baseSpeed = stats.Speed;
        maxHealth = stats.MaxHealth;
        criticalChance = stats.CriticalChance;
        criticalMultiplier = stats.CriticalMultiplier;
        currentArmor = stats.Armor;
        armorPerTurn = stats.ArmorPerTurn;
        damageMultiplier = stats.DamageMultiplier;
        lowHealthThresholdDamage = data.LowHealthThresholdDamage;
        lowHealthThresholdSpeed = data.LowHealthThresholdSpeed;
        lowHealthDamageBonus = data.LowHealthDamageBonus;
        lowHealthSpeedBonus = data.LowHealthSpeedBonus;
        healthRestoredAfterBattle = data.HealthRestoredAfterBattle;
        ankhRevivalsRemaining = data.AnkhRevivals;
        moneyMultiplier = data.MoneyMultiplier;
        moneyDeathPercentSaved = data.MoneyDeathPercentSaved;
        merchantDiscountPercentage = data.MerchantDiscount;
        consumablePotency = data.ConsumablePotency;
        maxDiceRerolls = data.MaxDiceRerolls;

        ResetDiceToBase(data);
        foreach (var (nodeId, level) in unlockedSkills)
        {
            if (TryGetSkillLevel(data, nodeId, level, out var node, out var entry)) ApplySkillLevel(data, node.UpgradeType, entry);
        }
        EffectManager.ReapplyLastingChanges();

        if (equipped) RefreshPassives();
        // Putting the relics back must not heal: their equip-time heals happened when they were gained.
        currentHealth = health;
        ClampHealthToMax();
        RecalculateSpeed();
    }

    /// <summary>Armor back to the start of a fight: the definition's armor, or the bought starting armor.</summary>
    public void ResetArmor()
    {
        var data = Data;
        currentArmor = data.Stats.Armor;
        // The same rule as the recalculation (the last level in the map's order wins), so a fight starts
        // with the armor the hero was built with.
        foreach (var (nodeId, level) in unlockedSkills)
        {
            if (!TryGetSkillLevel(data, nodeId, level, out var node, out var entry)) continue;
            if (node.UpgradeType == SkillUpgradeType.StartingArmor) currentArmor = (int)entry.PrimaryValue;
        }
    }

    /// <summary>The current value of the stat a skill type controls (skill-tree details); −1 for a type
    /// that controls none. For dice upgrades: the faces of die <paramref name="slot"/>, 0 without it.</summary>
    public float GetSkill(SkillUpgradeType skillUpgradeType, int slot, bool threshold) => skillUpgradeType switch
    {
        SkillUpgradeType.MaxHealth => maxHealth,
        SkillUpgradeType.HealthRestoredAfterBattle => healthRestoredAfterBattle,
        SkillUpgradeType.Revival => ankhRevivalsRemaining,
        SkillUpgradeType.BelowHealthDealMoreDmg => threshold ? lowHealthThresholdDamage : lowHealthDamageBonus,
        SkillUpgradeType.BelowHealthGetMoreSpeed => threshold ? lowHealthThresholdSpeed : lowHealthSpeedBonus,
        SkillUpgradeType.Speed => baseSpeed,
        SkillUpgradeType.Damage => damageMultiplier,
        SkillUpgradeType.CritChance => criticalChance,
        SkillUpgradeType.CritDamage => criticalMultiplier,
        SkillUpgradeType.ConsumablePotency => consumablePotency,
        SkillUpgradeType.StartingArmor => currentArmor,
        SkillUpgradeType.ArmorPerTurn => armorPerTurn,
        SkillUpgradeType.DiceUpgrade => slot == -1 ? -1 : slot >= 0 && slot < dice.Count ? dice[slot].faces : 0,
        SkillUpgradeType.DiceRerolls => currentDiceRerolls,
        SkillUpgradeType.MoneyMultiplier => moneyMultiplier,
        SkillUpgradeType.MoneyDeathPercentSaved => moneyDeathPercentSaved,
        SkillUpgradeType.MerchantBarterPercent => merchantDiscountPercentage,
        _ => -1,
    };

    /// <summary>The node and level entry a bought level stands for: a level above the node's count uses
    /// its last entry; a level of 0 or less, an unknown node or one without levels stands for nothing.</summary>
    private static bool TryGetSkillLevel(HeroData data, string nodeId, int level, out SkillNode node, out SkillNodeLevel entry)
    {
        node = null!;
        entry = null!;
        if (level <= 0) return false;
        foreach (var candidate in data.SkillTree)
        {
            if (!string.Equals(candidate.Guid, nodeId, StringComparison.Ordinal)) continue;
            if (candidate.Levels.Count == 0) return false;
            node = candidate;
            entry = candidate.Levels[Math.Min(level - 1, candidate.Levels.Count - 1)];
            return true;
        }
        return false;
    }

    private void ApplySkillLevel(HeroData data, SkillUpgradeType type, SkillNodeLevel entry)
    {
        var p = entry.PrimaryValue;
        var s = entry.SecondaryValue;
        switch (type)
        {
            case SkillUpgradeType.MaxHealth: maxHealth = (int)p; break;
            case SkillUpgradeType.HealthRestoredAfterBattle: healthRestoredAfterBattle = (int)p; break;
            case SkillUpgradeType.Revival: ankhRevivalsRemaining = (int)p; break;
            case SkillUpgradeType.BelowHealthDealMoreDmg:
                lowHealthThresholdDamage = p;
                lowHealthDamageBonus = (int)s;
                break;
            case SkillUpgradeType.BelowHealthGetMoreSpeed:
                lowHealthThresholdSpeed = p;
                lowHealthSpeedBonus = (int)s;
                break;
            case SkillUpgradeType.Speed: baseSpeed = (int)p; break;
            case SkillUpgradeType.Damage: damageMultiplier = p; break;
            case SkillUpgradeType.CritChance: criticalChance = (int)p; break;
            case SkillUpgradeType.CritDamage: criticalMultiplier = (int)p; break;
            case SkillUpgradeType.ConsumablePotency: consumablePotency = p; break;
            case SkillUpgradeType.StartingArmor: currentArmor = (int)p; break;
            case SkillUpgradeType.ArmorPerTurn: armorPerTurn = (int)p; break;
            case SkillUpgradeType.DiceUpgrade: UpgradeDie(data, (int)p, (int)s); break;
            case SkillUpgradeType.DiceRerolls: maxDiceRerolls = currentDiceRerolls = (int)p; break;
            case SkillUpgradeType.MoneyMultiplier: moneyMultiplier = p; break;
            case SkillUpgradeType.MoneyDeathPercentSaved: moneyDeathPercentSaved = p; break;
            case SkillUpgradeType.MerchantBarterPercent: merchantDiscountPercentage = p; break;
        }
    }

    /// <summary>Die <paramref name="index"/> gets the faces; an index past the dice adds a die at the end
    /// while the definition's <c>maxDiceSlots</c> allows it.</summary>
    private void UpgradeDie(HeroData data, int index, int faces)
    {
        if (index >= 0 && index < dice.Count)
        {
            dice[index].faces = faces;
            return;
        }
        if (index < 0 || index >= data.maxDiceSlots) return;
        var reused = skillDice.Count > skillDiceAdded ? skillDice[skillDiceAdded] : null;
        var die = reused ?? new DiceSetup(faces);
        die.faces = faces;
        die.result = -1;
        die.simulate = true;
        if (reused is null) skillDice.Add(die);
        skillDiceAdded++;
        dice.Add(die);
    }

    /// <summary>The definition's dice get their starting faces back and the dice added by skill levels
    /// leave the list (they come back, as the same objects, when their levels apply again).</summary>
    private void ResetDiceToBase(HeroData data)
    {
        foreach (var die in skillDice) dice.Remove(die);
        skillDiceAdded = 0;
        for (var i = 0; i < baseDiceCount && i < dice.Count && i < data.startingDice.Count; i++)
        {
            dice[i].faces = data.startingDice[i].Faces();
        }
    }
}
