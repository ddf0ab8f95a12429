/*
 * Makes small, predictable game objects so that a test states only what it cares about. Hero gives
 * the data, Build turns it into a living hero, and the other makers supply enemies, items,
 * abilities and actions to use on it. Fixed random seeds keep runs repeatable.
 */
using Game.App;
using Game.Combat;
using Game.Model.Data;
using Game.Model.Effects;
using Game.Model.Entities;

namespace Game.Tests.Model;

/// <summary>Hero, enemy and ability makers for the hero, party and action tests.</summary>
internal static class TestHeroes
{
    /// <summary>
    /// Tests count on these defaults: 30 health, armor 1, speed 5 and three dice in four slots,
    /// which leaves room for one more. Damage multiplier and critical chance are 0, so an attack of
    /// 3 costs an unarmored target exactly 3.
    /// </summary>
    public static HeroData Hero(string guid = "hero-test", int health = 30, int useSlots = 2, int maxDiceSlots = 4,
        List<SkillNode>? tree = null, HeroUltimate? ultimate = null) => new()
    {
        EntityName = "Tester",
        Guid = guid,
        portrait = "Sprites/Portraits/Tester",
        useSlots = useSlots,
        maxDiceSlots = maxDiceSlots,
        Stats = new CharacterData { MaxHealth = health, Armor = 1, Speed = 5, DamageMultiplier = 0, CriticalChance = 0, CriticalMultiplier = 50, ArmorPerTurn = 0 },
        startingDice = [DiceType.D6, DiceType.D6, DiceType.D8],
        SkillTree = tree ?? [],
        Ultimate = ultimate,
        AnkhRevivals = 40,
        MaxDiceRerolls = 2,
        HealthRestoredAfterBattle = 5,
    };

    /// <summary>
    /// The skill map is handed on as it is, so a test can change it after building; without one the
    /// hero gets an empty map of its own.
    /// </summary>
    public static HeroEntity Build(HeroData data, Dictionary<string, int>? skills = null, BaseEquipment? weapon = null) =>
        new(data, skills ?? [], weapon, new GameRandom(11));

    /// <summary>
    /// The guid is made from the name, so two enemies of the same name share it.
    /// </summary>
    public static EnemyEntity Enemy(string name = "Ghoul", int health = 20, int armor = 0, int seed = 3) =>
        new(new EnemyData { EntityName = name, Guid = "enemy-" + name, Stats = new CharacterData { MaxHealth = health, Armor = armor, Speed = 2 } },
            new GameRandom(seed));

    /// <summary>
    /// An empty logic key means the item brings no passive logic.
    /// </summary>
    public static BaseEquipment Item(string key, EquipmentType type, string logic = "") =>
        new() { EquipmentNameKey = key, Guid = key + "-guid", Type = type, equipmentLogicKey = logic };

    public static AttackAbility Attack(int damage, AbilityTarget targeting = AbilityTarget.Single, VFXDefinition? hit = null) => new()
    {
        AbilityKey = "Strike",
        Type = AbilityType.Attack,
        Damage = damage,
        targeting = targeting,
        hitVFX = hit ?? new VFXDefinition(),
    };

    public static BlockAbility Block(int amount) => new() { AbilityKey = "Guard", BlockAmount = amount, targeting = AbilityTarget.Self };

    /// <summary>
    /// EffectGuid is taken from the effect itself, so the two cannot disagree.
    /// </summary>
    public static EffectAbility Apply(BaseEffect effect, AbilityTarget targeting = AbilityTarget.Single) =>
        new() { AbilityKey = "Hex", Effect = effect, EffectGuid = effect.Guid, targeting = targeting };

    public static BaseAction Action(BaseAbility ability, params EffectAbility[] effects) => new() { ability = ability, additionalEffects = [.. effects] };
}
