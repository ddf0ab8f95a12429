using System.Numerics;
using System.Reflection;
using Engine.Logging;
using Engine.Scenes;
using Game.App;
using Game.Combat;
using Game.Combat.Enemies;
using Game.Model.Actions;
using Game.Model.Data;
using Game.Model.Entities;
using Game.Model.Equipment;
using Game.Table.Locations;
using Game.Tests.Combat;

namespace Game.Tests.Model.Equipment;

/// <summary>
/// A fight on the real combat screen of the booted game: a shipped hero with a seeded generator, relic
/// amulets gained through real item gains, enemies standing in a location, and the combat hooks raised
/// with the arguments the turn loop gives them.
/// </summary>
internal sealed class RelicFight : IDisposable
{
    private readonly List<string> logLines = [];

    public RelicFight(int enemyCount = 2, int enemyHealth = 40, string heroGuid = "hero-gravewarden")
    {
        Game = new CombatTestGame();
        Log.Written += OnLog;
        RelicCombatContext.ResetEvents();
        Party = new Fellowship(Game.App.database) { random = new GameRandom(5) };
        Hero = new HeroEntity(Game.App.database.heroDatabase.GetHero(heroGuid)!, null, null, new GameRandom(9));
        Party.party.Add(Hero);
        // The hero's own starting amulet is a relic too: each test puts on only the relics it names.
        if (Hero.loadout!.amulet is { } amulet) Hero.OnItemRemoved(amulet);
        Game.App.ChangeApplicationState<GameCombatState>(true);
        NextFight(enemyCount, enemyHealth);
        Hero.criticalChance = 0;
    }

    /// <summary>Stages a fresh set of enemies and sets the fight up again for the same party.</summary>
    public void NextFight(int enemyCount, int enemyHealth)
    {
        Enemies.Clear();
        Standing.Clear();
        location?.ClearEnemies();
        location ??= new SceneObject("Location").AddComponent<Location>();
        for (var i = 0; i < enemyCount; i++)
        {
            var data = TestHeroes.Enemy("E" + i, enemyHealth, seed: i + 1).Data;
            var figure = SpawnedEnemy.Spawn(data, location.Transform, null, false);
            figure.Transform.Position = new Vector3(i, 0, -5);
            location.spawnedEnemies.Add(figure);
            Enemies.Add(figure.EnemyEntity!);
            Standing.Add(figure);
        }
        Game.Combat.Initialize(Party, null, location, 10);
    }

    public CombatTestGame Game { get; }

    public Fellowship Party { get; }

    public HeroEntity Hero { get; }

    public List<EnemyEntity> Enemies { get; } = [];

    public List<SpawnedEnemy> Standing { get; } = [];

    private Location? location;

    public IReadOnlyList<string> LogLines => logLines;

    public BaseEquipmentLogic Equip(string logicKey, float x = 0, float y = 0, float z = 0)
    {
        var item = RelicTable.Relic(logicKey, x, y, z);
        Assert.True(Hero.OnItemAcquired(item));
        return Assert.Single(Hero.PassiveManager.ActiveLogics, l => ReferenceEquals(l.Blueprint, item));
    }

    /// <summary>Plays the hero's actions on the enemies at the given indices (no arms: resolved in the call).</summary>
    public void Play(BaseAction action, bool overcharged = false, params int[] targets) =>
        Hero.ApplyAction([(action, [.. targets.Select(i => (IEnemyActor)Standing[i])], overcharged)], [.. Standing], null, null);

    /// <summary>A committed turn as the turn loop raises it: the commit, each paid action, the queue
    /// (overcharges raised while it is built) and the turn end.</summary>
    public void CommitTurn(params (BaseAction Action, int[] Targets, bool Overcharged, int[] Dice)[] paid)
    {
        CombatHooks.TurnCommitStarted(Hero);
        foreach (var (action, targets, _, dice) in paid) CombatHooks.HeroActionCommitted(Hero, action, [.. targets.Select(i => (BaseEntity)Enemies[i])], [.. dice]);
        Hero.ApplyAction([.. paid.Select(p => (p.Action, (List<IEnemyActor>?)[.. p.Targets.Select(i => (IEnemyActor)Standing[i])], p.Overcharged))], [.. Standing], null, null);
        Hero.OnTurnEnd();
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        Hero.PassiveManager.RefreshEquipmentPassives(null);
        Game.Dispose();
    }

    private void OnLog(LogLevel level, string message) => logLines.Add(message);
}

/// <summary>Raises the combat screen's hooks with the arguments its turn loop passes.</summary>
internal static class CombatHooks
{
    public static void CombatStarted() => Get<Action>("_onCombatStarted")?.Invoke();

    public static void CombatEnded() => Get<Action>("_onCombatEnded")?.Invoke();

    public static void TurnCommitStarted(HeroEntity hero) => Get<Action<HeroEntity>>("_onTurnCommitStarted")?.Invoke(hero);

    public static void HeroActionCommitted(HeroEntity hero, BaseAction action, List<BaseEntity> targets, List<int> dice) =>
        Get<Action<HeroEntity, BaseAction, List<BaseEntity>, List<int>>>("_onHeroActionCommitted")?.Invoke(hero, action, targets, dice);

    public static void DiceRerolled(HeroEntity hero) => Get<Action<HeroEntity>>("_onDiceRerolled")?.Invoke(hero);

    public static void DiceValuesGenerated(HeroEntity hero, List<DiceSetup> dice) =>
        Get<Action<HeroEntity, List<DiceSetup>>>("_onDiceValuesGenerated")?.Invoke(hero, dice);

    private static T? Get<T>(string field) where T : Delegate =>
        (T?)typeof(GameCombatState).GetField(field, BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null);
}
