/*
 * Validates the loaded content databases and resolves the keys in their records to objects, in
 * place. Link is the way in: it creates one linker and runs a check per kind of record, so the
 * databases must be filled before it is called. Each check calls At to name the file and record in
 * hand, and Problem reads those two fields for its report, so At has to come first for each
 * record. Shared helpers for entities, actions, abilities and unlock conditions do the nested
 * work, and LinkOne and LinkEquipment turn equipment keys into items.
 */
using System.Reflection;
using Game.Combat;
using Game.Model.Data;
using Game.Model.Databases;
using Game.Model.Effects;
using Game.Model.Equipment.Logic;
using Game.Save;

namespace Game.Model.Loading;

/// <summary>
/// Links the references between loaded records (effect blueprints by <c>Guid</c>, equipment by
/// <c>EquipmentNameKey</c>) and checks every record for dangling references and bad values. Problems are
/// reported with the file and the record; a reference that leads nowhere is dropped, a bad value is kept
/// (the rules tolerate it) so that one slip never takes a whole record out of the game.
/// </summary>
internal sealed class ContentLinker
{
    /// <summary>
    /// Face counts a dice upgrade may name; an upgrade to 10 faces, for example, is reported.
    /// </summary>
    private static readonly int[] DieFaces = [4, 6, 8, 12, 20];
    private static readonly string[] CharacterSubStatistics = ["Runs", "Victories", "Defeats"];

    private readonly ResourceDatabase db;
    private readonly ContentReport report;
    /// <summary>
    /// Position of the record being checked, set by At and read by Problem. Both live in the linker
    /// so the nested helpers need only pass the path inside the record.
    /// </summary>
    private string file = "";
    private string record = "";

    private ContentLinker(ResourceDatabase db, ContentReport report)
    {
        this.db = db;
        this.report = report;
    }

    /// <summary>
    /// The checks look records up by key in the databases and do not use one another's results, so
    /// their order here decides the order of the reports. A new kind of record needs its own call
    /// in this list.
    /// </summary>
    public static void Link(ResourceDatabase db, ContentReport report)
    {
        var linker = new ContentLinker(db, report);
        linker.CheckEffects();
        linker.CheckEquipment();
        linker.CheckHeroes();
        linker.CheckEnemies();
        linker.CheckEncounters();
        linker.CheckCards();
        linker.CheckLocations();
        linker.CheckDecks();
        linker.CheckAdventures();
        linker.CheckAchievements();
    }

    private void At(string fileName, string recordLabel)
    {
        file = fileName;
        record = recordLabel;
    }

    /// <summary>
    /// An empty where means the record as a whole. For the record EntityName "Rat", a where of
    /// "XpReward" is reported as EntityName "Rat" XpReward.
    /// </summary>
    private void Problem(string where, string message) =>
        report.Add(file, where.Length == 0 ? record : record + " " + where, message);

    /// <summary>
    /// Reports and carries on: the code after a failed check still runs, so it must cope with the
    /// bad value. The message is built even when ok is true, so it must not read through a
    /// reference that may be null.
    /// </summary>
    private void Expect(bool ok, string where, string message)
    {
        if (!ok) Problem(where, message);
    }

    private void CheckEffects()
    {
        foreach (var effect in db.effectDatabase.Effects)
        {
            At(ContentFiles.Effects, $"Guid \"{effect.Guid}\"");
            Expect(!string.IsNullOrEmpty(effect.effectNameKey), "", "has no effectNameKey");
            Expect(effect.duration >= 0, "duration", "is negative");
            // The test is on the class of the effect, so a new effect class that does not derive
            // from StatEffect is reported here until this line learns of it.
            Expect(effect is StatEffect, "", "is not a stat effect, so it would do nothing");
        }
    }

    private void CheckEquipment()
    {
        foreach (var item in db.itemDatabase.EquipmentLibrary)
        {
            At(ContentFiles.Equipment, $"EquipmentNameKey \"{item.EquipmentNameKey}\"");
            Expect(!string.IsNullOrEmpty(item.Guid), "", "has no Guid");
            Expect(item.value >= 0, "value", "is negative");
            // An empty key is valid and means an item without relic logic; only a key that is
            // filled in has to be known.
            Expect(string.IsNullOrEmpty(item.equipmentLogicKey) || EquipmentLogicKeys.IsKnown(item.equipmentLogicKey),
                "equipmentLogicKey", $"\"{item.equipmentLogicKey}\" names no relic logic");
            CheckSplash(item);
            // This call does more than check: it reaches CheckAbility, which fills in the effect
            // of each effect ability. Without it the item's actions would keep unlinked effects.
            for (var i = 0; i < item.ItemActions.Count; i++) CheckAction(item.ItemActions[i], $"ItemActions[{i}]");
            switch (item.Type)
            {
                case EquipmentType.Weapon:
                    Expect(item.ItemActions.Exists(a => a is DiceAction), "ItemActions", "a weapon needs at least one dice action");
                    break;
                case EquipmentType.Consumable:
                    Expect(item.ItemActions.Count > 0, "ItemActions", "a consumable needs an action");
                    break;
            }
            // Relics may be of any type, hence the null, while the second list expects
            // consumables. An item of another type is reported but still linked; only an unknown
            // key is left out.
            item.startingCompanionRelics = LinkEquipment(item.startingCompanionRelicKeys, "startingCompanionRelics", null);
            item.startingCompanionConsumables = LinkEquipment(item.startingCompanionConsumableKeys, "startingCompanionConsumables", EquipmentType.Consumable);
        }
    }

    /// <summary>A splash share above the cap would chain on for as long as the enemies' health lasts; it is
    /// reported and held at the cap.</summary>
    private void CheckSplash(BaseEquipment item)
    {
        // Applies to one logic key, because passiveValueX has another meaning for each relic. A
        // value equal to the cap passes without a report.
        if (item.equipmentLogicKey != nameof(DemonHornLogic) || item.passiveValueX <= DemonHornLogic.MaxSplashPercent) return;
        // Reported before the assignment below, so the message shows the value as the record had
        // it.
        Problem("passiveValueX", $"splash {item.passiveValueX} % is above {DemonHornLogic.MaxSplashPercent} %; held at {DemonHornLogic.MaxSplashPercent}");
        item.passiveValueX = DemonHornLogic.MaxSplashPercent;
    }

    private void CheckHeroes()
    {
        foreach (var hero in db.heroDatabase.HeroLibrary)
        {
            At(ContentFiles.Heroes, $"Guid \"{hero.Guid}\"");
            CheckEntity(hero);
            Expect(hero.SelectableWeapons.Count > 0, "SelectableWeapons", "is empty");
            // An empty list fails this check as well as the one above, so it gives two reports.
            Expect(hero.SelectableWeapons.Exists(w => w.unlockCondition.unlockType == UnlockType.DefaultUnlocked),
                "SelectableWeapons", "has no weapon unlocked by default");
            for (var i = 0; i < hero.SelectableWeapons.Count; i++)
            {
                var choice = hero.SelectableWeapons[i];
                var where = $"SelectableWeapons[{i}]";
                // An unknown key leaves weapon null and the choice stays in the list, which keeps
                // the index in where equal to its position in the record.
                choice.weapon = LinkOne(choice.weaponKey, where + ".weapon", EquipmentType.Weapon);
                CheckUnlock(choice.unlockCondition, where + ".unlockCondition");
            }
            CheckSkillTree(hero);
            // A hero without an ultimate is valid; once there is one, it needs both a charge above
            // 0 and an action.
            if (hero.Ultimate is { } ultimate)
            {
                Expect(ultimate.maxCharge > 0, "Ultimate.maxCharge", "must be above 0");
                if (ultimate.ultimateAction is null) Problem("Ultimate.ultimateAction", "is missing");
                else CheckAction(ultimate.ultimateAction, "Ultimate.ultimateAction");
            }
            // Linked without a type so that the loop below can report a weapon with a message of
            // its own; the weapon stays in the list.
            hero.Equipment = LinkEquipment(hero.EquipmentKeys, "Equipment", null);
            foreach (var item in hero.Equipment)
            {
                Expect(item.Type != EquipmentType.Weapon, "Equipment", $"\"{item.EquipmentNameKey}\" is a weapon; weapons come from SelectableWeapons");
            }
            Expect(hero.LevelXpRequirements.Count > 0, "LevelXpRequirements", "is empty");
            // TrueForAll is true for an empty list, which is why emptiness has its own check
            // above.
            Expect(hero.LevelXpRequirements.TrueForAll(xp => xp > 0), "LevelXpRequirements", "every level needs more than 0 experience");
            Expect(hero.AnkhRevivals >= 0 && hero.HealthRestoredAfterBattle >= 0 && hero.MaxDiceRerolls >= 0, "", "revivals, healing and rerolls must not be negative");
            Expect(hero.MoneyDeathPercentSaved is >= 0 and <= 100, "MoneyDeathPercentSaved", "must be a percentage");
            CheckUnlock(hero.unlockCondition, "unlockCondition");
        }
    }

    private void CheckSkillTree(HeroData hero)
    {
        // Made anew for each hero, so a Guid must be unique within one tree but may occur in two
        // heroes' trees. Ordinal comparison makes ids that differ in case count as different.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var n = 0; n < hero.SkillTree.Count; n++)
        {
            var node = hero.SkillTree[n];
            var where = $"SkillTree[{n}]";
            // Add returns false for an id already in the set, so the first node with an id passes
            // and each later one is reported. An empty id stops at the first test and is not
            // added.
            Expect(!string.IsNullOrEmpty(node.Guid) && ids.Add(node.Guid), where + ".Guid", "is empty or repeated");
            Expect(!string.IsNullOrEmpty(node.NodeKey), where + ".NodeKey", "is empty");
            Expect(node.Levels.Count > 0, where + ".Levels", "is empty");
            for (var l = 0; l < node.Levels.Count; l++)
            {
                var level = node.Levels[l];
                Expect(level.Cost >= 0 && level.RequiredHeroLevel >= 0, $"{where}.Levels[{l}]", "cost and required level must not be negative");
                if (node.UpgradeType == SkillUpgradeType.DiceUpgrade)
                {
                    // For a dice upgrade, SecondaryValue is the number of faces and PrimaryValue
                    // the zero-based index of the die. With maxDiceSlots 5, indices 0 to 4 pass
                    // and 5 is reported.
                    Expect(Array.IndexOf(DieFaces, (int)level.SecondaryValue) >= 0 && level.PrimaryValue >= 0 && level.PrimaryValue < hero.maxDiceSlots,
                        $"{where}.Levels[{l}]", "a dice upgrade needs a die index below maxDiceSlots and 4, 6, 8, 12 or 20 faces");
                }
            }
        }
    }

    private void CheckEnemies()
    {
        foreach (var enemy in db.encounterDatabase.EnemyLibrary)
        {
            At(ContentFiles.Encounters, $"EntityName \"{enemy.EntityName}\"");
            CheckEntity(enemy);
            Expect(enemy.EnemyActions.Count > 0, "EnemyActions", "an enemy needs an action pattern");
            Expect(enemy.XpReward >= 0, "XpReward", "is negative");
            for (var i = 0; i < enemy.EnemyActions.Count; i++) CheckAction(enemy.EnemyActions[i], $"EnemyActions[{i}]");
        }
    }

    private void CheckEncounters()
    {
        foreach (var encounter in db.encounterDatabase.Encounters)
        {
            At(ContentFiles.Encounters, $"EncounterName \"{encounter.EncounterName}\"");
            Expect(encounter.Enemies.Count > 0, "Enemies", "is empty");
            foreach (var name in encounter.Enemies)
            {
                // Checks the name only: the encounter keeps its list of names, and no enemy object
                // is stored in it.
                Expect(db.encounterDatabase.GetEnemy(name) is not null, "Enemies", $"\"{name}\" is no enemy");
            }
        }
    }

    private void CheckCards()
    {
        foreach (var card in db.cardDatabase.Cards)
        {
            At(ContentFiles.Cards, $"CardNameKey \"{card.CardNameKey}\"");
            Expect(card.Outcomes.Count <= 3, "Outcomes", "a card has at most three (left, right, up)");
            for (var i = 0; i < card.Outcomes.Count; i++) CheckOutcome(card.Outcomes[i], $"Outcomes[{i}]");
            if (card is EncounterCard encounterCard)
            {
                // A null result covers an empty, misspelled or missing key alike. The encounter is
                // not stored on the card.
                Expect(db.encounterDatabase.GetEncounter(encounterCard.EncounterKey) is not null, "EncounterKey",
                    $"\"{encounterCard.EncounterKey}\" is no encounter");
                Expect(encounterCard.coinReward >= 0, "coinReward", "is negative");
            }
        }
    }

    private void CheckOutcome(Outcome outcome, string where)
    {
        Expect(!string.IsNullOrEmpty(outcome.OutcomeKey), where + ".OutcomeKey", "is empty");
        for (var i = 0; i < outcome.effectAbilities.Count; i++) CheckAbility(outcome.effectAbilities[i], $"{where}.effectAbilities[{i}]");
        foreach (var result in outcome.Results)
        {
            switch (result)
            {
                case OutcomeItem item:
                    // Item becomes null when the key is unknown, while the result itself stays in
                    // the outcome.
                    item.Item = LinkOne(item.ItemKey, where + ".Results.Item", null);
                    break;
                case OutcomeCardModification modification:
                    // Keys to add and keys to remove follow the same rule, so they are checked in
                    // one pass; a removal must name an existing card too.
                    foreach (var key in modification.CardsToAdd.Concat(modification.CardsToRemove))
                    {
                        Expect(db.cardDatabase.GetCard(key) is not null, where + ".Results", $"\"{key}\" is no card");
                    }
                    break;
            }
        }
    }

    private void CheckLocations()
    {
        var locations = db.locationDatabase.combatLocations;
        for (var i = 0; i < locations.Count; i++)
        {
            var location = locations[i];
            // The label uses the position in the list together with the type, so two locations of
            // the same type can be told apart in the reports.
            At(ContentFiles.Locations, $"combatLocations[{i}] ({location.locationTypeType})");
            Expect(location.combatPositions.Count > 0, "combatPositions", "a location needs a combat variant");
            // Both tests pass on an empty list: item positions may be absent altogether, while
            // missing combat positions are caught by the check above.
            Expect(location.combatPositions.TrueForAll(p => !string.IsNullOrEmpty(p.location))
                && location.itemPositions.TrueForAll(p => !string.IsNullOrEmpty(p.location)), "", "every position needs a variant key");
            Expect(location.combatPositions.TrueForAll(p => p.characterPoints.Count > 0), "combatPositions", "every combat variant needs enemy spots");
        }
    }

    private void CheckDecks()
    {
        foreach (var deck in db.deckDatabase.Decks)
        {
            At(ContentFiles.Decks, $"DeckName \"{deck.DeckName}\"");
            Expect(!string.IsNullOrEmpty(deck.Guid), "", "has no Guid");
            Expect(deck.cardAmount >= 0, "cardAmount", "is negative");
            Expect(deck.Cards.Count > 0, "Cards", "is empty");
            for (var i = 0; i < deck.Blueprints.Count; i++)
            {
                Expect(deck.Blueprints[i].steps.Count > 0, $"Blueprints[{i}]", "has no steps");
            }
            for (var i = 0; i < deck.Cards.Count; i++)
            {
                var entry = deck.Cards[i];
                var where = $"Cards[{i}]";
                Expect(db.cardDatabase.GetCard(entry.CardKey) is not null, where, $"\"{entry.CardKey}\" is no card");
                // A weight of 0 is accepted; only a negative one is reported.
                Expect(entry.Weight >= 0, where + ".Weight", "is negative");
                // Both ends belong to the window: 3 to 3 is valid, 4 to 3 is reported as empty.
                Expect(entry.MinDepth >= 0 && entry.MinDepth <= entry.MaxDepth, where, "the depth window is empty");
            }
            foreach (var boss in deck.FinalBosses)
            {
                // The pattern fails in the same way for an unknown key, a card that is no
                // encounter and an encounter that is not marked as a boss, so one message serves
                // the three cases.
                Expect(db.cardDatabase.GetCard(boss) is EncounterCard { isBoss: true }, "FinalBosses", $"\"{boss}\" is no boss card");
            }
            foreach (var type in deck.locationTypes)
            {
                Expect(db.locationDatabase.GetLocationAndVariants(type).Count > 0, "locationTypes", $"{type} has no combat location");
            }
        }
    }

    private void CheckAdventures()
    {
        foreach (var adventure in db.adventureDatabase.AdventureLibrary)
        {
            At(ContentFiles.Adventures, $"Guid \"{adventure.Guid}\"");
            Expect(!string.IsNullOrEmpty(adventure.AdventureName), "AdventureName", "is empty");
            // An adventure marked ComingSoon may lack decks; any deck keys it does name are still
            // checked below.
            Expect(adventure.unlockCondition.unlockType == UnlockType.ComingSoon || adventure.DeckKeys.Count > 0, "DeckKeys", "a playable adventure needs a deck");
            foreach (var key in adventure.DeckKeys)
            {
                Expect(db.deckDatabase.GetDeck(key) is not null, "DeckKeys", $"\"{key}\" is no deck");
            }
            CheckUnlock(adventure.unlockCondition, "unlockCondition");
        }
    }

    private void CheckAchievements()
    {
        var entries = db.achievementDatabase.achievements;
        // The first entry of a type fixes the action for that type. If it listens to action A, a
        // later entry of the same type with A is kept and one with B is dropped.
        var actions = new Dictionary<AchievementType, AchievementAction>();
        // Collected in a second list, so the loop's index stays the position in the loaded list
        // and the labels in the reports point at the right entry.
        var kept = new List<GameAchievementEntry>(entries.Count);
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            At(ContentFiles.Achievements, $"achievements[{i}] ({entry.type})");
            // Reported only: an entry with a total of 0 is still kept, unlike one with a
            // conflicting action.
            Expect(entry.totalValue > 0, "totalValue", "must be above 0, or the achievement can never complete");
            // One saved record holds a type's progress, so two events feeding it would overwrite each other.
            if (actions.TryGetValue(entry.type, out var first) && first != entry.action)
            {
                Problem("action", $"{entry.action} differs from the {first} this achievement already listens to; the entry is left out");
                continue;
            }
            actions[entry.type] = entry.action;
            kept.Add(entry);
        }
        db.achievementDatabase.achievements = kept;
    }

    /// <summary>
    /// Rules shared by heroes and enemies. It reports under the record set last, so the caller must
    /// have called At.
    /// </summary>
    private void CheckEntity(EntityData entity)
    {
        Expect(!string.IsNullOrEmpty(entity.EntityName), "EntityName", "is empty");
        Expect(!string.IsNullOrEmpty(entity.Guid), "Guid", "is empty");
        var stats = entity.Stats;
        Expect(stats.MaxHealth > 0, "Stats.MaxHealth", "must be above 0");
        Expect(stats.Speed >= 0 && stats.Armor >= 0 && stats.ArmorPerTurn >= 0, "Stats", "speed and armor must not be negative");
        Expect(stats.CriticalChance is >= 0 and <= 100, "Stats.CriticalChance", "must be a percentage");
        Expect(entity.startingDice.Count > 0, "startingDice", "is empty");
        Expect(entity.useSlots >= 0, "useSlots", "is negative");
        // Equality is fine: five starting dice need at least five slots.
        Expect(entity.maxDiceSlots >= entity.startingDice.Count, "maxDiceSlots", "is below the number of starting dice");
    }

    /// <summary>
    /// Used for item, enemy and ultimate actions. Besides checking, it sends the action's abilities
    /// to CheckAbility, where their effects are linked, so a new list of abilities on an action
    /// must be passed on here as well.
    /// </summary>
    private void CheckAction(BaseAction action, string where)
    {
        if (action.ability is null) Problem(where, "has no ability");
        else CheckAbility(action.ability, where + ".ability");
        for (var i = 0; i < action.additionalEffects.Count; i++) CheckAbility(action.additionalEffects[i], $"{where}.additionalEffects[{i}]");
        foreach (var requirement in action.activationRequirements)
        {
            Expect(!string.IsNullOrEmpty(requirement.EffectKey) && requirement.RequiredCount >= 1, where + ".activationRequirements",
                "needs an effect key and a count of at least 1");
        }
        // Reads as an implication: consuming an effect on the target requires a filter that says
        // which one, while a filter without consuming is fine.
        Expect(action.consumeTargetEffect == false || action.targetEffectFilter.Length > 0, where + ".consumeTargetEffect", "needs a targetEffectFilter");
        if (action is not DiceAction dice) return;
        Expect(dice.diceCost >= 0, where + ".diceCost", "is negative");
        // With overcharge off, the cost and the overcharge abilities are neither checked nor
        // linked.
        if (!dice.enableOvercharge) return;
        Expect(dice.overchargeCost > 0, where + ".overchargeCost", "must be above 0");
        for (var i = 0; i < dice.overchargeAbilities.Count; i++) CheckAbility(dice.overchargeAbilities[i], $"{where}.overchargeAbilities[{i}]");
    }

    private void CheckAbility(BaseAbility ability, string where)
    {
        Expect(!string.IsNullOrEmpty(ability.AbilityKey), where + ".AbilityKey", "is empty");
        // The class of the ability decides which Type its record must carry. Any class other than
        // block and effect counts as an attack, so a new ability class needs an arm here if it has
        // a type of its own.
        var expectedType = ability switch
        {
            BlockAbility => AbilityType.Block,
            EffectAbility => AbilityType.Effect,
            _ => AbilityType.Attack,
        };
        Expect(ability.Type == expectedType, where + ".Type", $"is {ability.Type} on a {expectedType} ability");
        switch (ability)
        {
            case AttackAbility attack:
                Expect(attack.Damage >= 0, where + ".Damage", "is negative");
                break;
            case BlockAbility block:
                Expect(block.BlockAmount >= 0, where + ".BlockAmount", "is negative");
                break;
            case EffectAbility effectAbility:
                // Assigned before the check, so an unknown Guid leaves Effect null and the ability
                // stays in its list.
                effectAbility.Effect = db.effectDatabase.GetEffect(effectAbility.EffectGuid);
                Expect(effectAbility.Effect is not null, where + ".Effect", $"\"{effectAbility.EffectGuid}\" is no effect");
                break;
        }
    }

    private void CheckUnlock(UnlockCondition condition, string where)
    {
        // Other unlock types use none of the fields below, so those are not looked at.
        if (condition.unlockType != UnlockType.StatRequirement) return;
        Expect(condition.targetValue > 0, where + ".targetValue", "must be above 0");
        // Per-hero statistics are addressed by hero id and counter name instead of by a field
        // name, so they return before the reflection lookup. The id only has to be filled in; it
        // is not looked up among the heroes.
        if (condition.targetStatistic == "characterStats")
        {
            Expect(Array.IndexOf(CharacterSubStatistics, condition.targetSubStatistic) >= 0 && condition.targetID.Length > 0, where,
                "a per-hero statistic needs a hero id and \"Runs\", \"Victories\" or \"Defeats\"");
            return;
        }
        // The name in the data must match a public instance field exactly, including case; a
        // property is not found. Renaming a field of PlayerStatistics therefore breaks each unlock
        // condition that names it.
        var field = typeof(PlayerStatistics).GetField(condition.targetStatistic, BindingFlags.Public | BindingFlags.Instance);
        Expect(field is not null && field.FieldType != typeof(bool), where + ".targetStatistic", $"\"{condition.targetStatistic}\" is no counter of the player statistics");
    }

    /// <summary>
    /// Returns null only for an unknown key. An item of the wrong type is reported and still
    /// returned, and a null type accepts any item.
    /// </summary>
    private BaseEquipment? LinkOne(string key, string where, EquipmentType? type)
    {
        var item = db.itemDatabase.GetEquipment(key);
        if (item is null)
        {
            Problem(where, $"\"{key}\" is no equipment");
            return null;
        }
        Expect(type is null || item.Type == type, where, $"\"{key}\" is not a {type}");
        return item;
    }

    /// <summary>
    /// Keeps the order of the keys, and a key listed twice gives two entries. Three keys of which
    /// one is unknown give a list of two and one report, so positions need not match those of the
    /// keys.
    /// </summary>
    private List<BaseEquipment> LinkEquipment(List<string> keys, string where, EquipmentType? type)
    {
        var linked = new List<BaseEquipment>(keys.Count);
        foreach (var key in keys)
        {
            if (LinkOne(key, where, type) is { } item) linked.Add(item);
        }
        return linked;
    }
}
