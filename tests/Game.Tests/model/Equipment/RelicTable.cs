using Engine.Hosting;
using Engine.Logging;
using Game.Model.Actions;
using Game.Model.Data;
using Game.Model.Entities;
using Game.Model.Equipment;
using static Game.Tests.Model.TestHeroes;

namespace Game.Tests.Model.Equipment;

/// <summary>
/// A hero with relic amulets facing enemies on a headless engine: the real entities, the real relic
/// registry and the real action pipeline (without arms, so every action resolves inside the call).
/// </summary>
internal sealed class RelicTable : IDisposable
{
    private readonly HeadlessRun run = new();

    private readonly List<string> logLines = [];

    public RelicTable(int enemyCount = 2, int enemyHealth = 40, int heroHealth = 30)
    {
        Log.Written += OnLog;
        BaseEntity.ResetStaticEvents();
        HeroEntity.ResetHeroEvents();
        RelicLogics.RegisterAll();
        Hero = Build(TestHeroes.Hero(health: heroHealth));
        Hero.currentArmor = 0;
        for (var i = 0; i < enemyCount; i++)
        {
            var enemy = Enemy("E" + i, enemyHealth, seed: i + 1);
            Enemies.Add(enemy);
            Actors.Add(new TestActor(enemy, new System.Numerics.Vector3(i, 0, -5)));
        }
    }

    public HeroEntity Hero { get; }

    public List<EnemyEntity> Enemies { get; } = [];

    public List<IEnemyActor> Actors { get; } = [];

    public IReadOnlyList<string> Errors => run.Errors;

    /// <summary>Every line logged since the table was set, at any level.</summary>
    public IReadOnlyList<string> LogLines => logLines;

    public HeadlessRun Run => run;

    /// <summary>Gives the hero an amulet carrying the logic (through a real item gain) and returns the live
    /// instance it made.</summary>
    public BaseEquipmentLogic Equip(string logicKey, float x = 0, float y = 0, float z = 0)
    {
        var item = Relic(logicKey, x, y, z);
        Assert.True(Hero.OnItemAcquired(item));
        return Assert.Single(Hero.PassiveManager.ActiveLogics, l => ReferenceEquals(l.Blueprint, item));
    }

    public static BaseEquipment Relic(string logicKey, float x = 0, float y = 0, float z = 0)
    {
        var item = Item(logicKey.Replace("Logic", "") + Guid.NewGuid().ToString("N")[..6], EquipmentType.Amulet, logicKey);
        item.passiveValueX = x;
        item.passiveValueY = y;
        item.passiveValueZ = z;
        item.Icon = "Sprites/Items/" + logicKey;
        return item;
    }

    /// <summary>Plays the hero's actions on the enemies at the given indices.</summary>
    public void Play(BaseAction action, bool overcharged = false, params int[] targets) =>
        Hero.ApplyAction([(action, [.. targets.Select(i => Actors[i])], overcharged)], Actors, null, null);

    /// <summary>An enemy attack of a fixed size on the hero.</summary>
    public void StrikeHero(int damage, int enemy = 0) => Hero.OnAttacked(damage, Enemies[enemy], false, false);

    public void Dispose()
    {
        Log.Written -= OnLog;
        Hero.PassiveManager.RefreshEquipmentPassives(null);
        BaseEntity.ResetStaticEvents();
        HeroEntity.ResetHeroEvents();
        run.Dispose();
    }

    private void OnLog(LogLevel level, string message) => logLines.Add(message);
}
