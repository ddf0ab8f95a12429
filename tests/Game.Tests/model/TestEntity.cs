using Game.App;
using Game.Model.Data;
using Game.Model.Entities;

namespace Game.Tests.Model;

/// <summary>A bare combatant with stats set by the test; <see cref="TakesDice"/> makes it act as a hero
/// for dice effects.</summary>
internal sealed class TestEntity : BaseEntity
{
    public TestEntity(int health = 20, int armor = 0, int speed = 5, int seed = 7, bool takesDice = false)
        : base(new GameRandom(seed))
    {
        maxHealth = currentHealth = health;
        currentArmor = armor;
        currentSpeed = baseSpeed = speed;
        displayName = "Test";
        TakesDice = takesDice;
    }

    public bool TakesDice { get; }

    public List<(BaseAbility ability, List<BaseEntity> targets)> Executed { get; } = [];

    /// <summary>The subclass hooks in the order the base called them.</summary>
    public List<string> Hooks { get; } = [];

    protected override bool ReceivesExtraDice => TakesDice;

    protected override void OnAttackReceived(int damage, bool isCrit) => Hooks.Add($"received {damage} armor={currentArmor}");

    protected override void OnHealthLost() => Hooks.Add($"lost hp={currentHealth}");

    protected override void OnArmorGained(bool isBlockAbility) => Hooks.Add($"armor block={isBlockAbility}");

    protected internal override void ExecuteAbility(BaseAbility ability, List<BaseEntity> targets) => Executed.Add((ability, [.. targets]));
}
