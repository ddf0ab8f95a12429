using Game.App;
using Game.Model.Data;
using Game.Model.Entities;
using Game.Model.Loading;

namespace Game.Tests.Model;

public sealed class ShippedEnemyActionTests
{
    /// <summary>An enemy pays its steps with a hidden roll of its own dice: a step costing more than all its
    /// dice can show would be missed for ever and stall its pattern.</summary>
    [Fact]
    public void Every_enemy_step_can_be_paid_by_its_dice()
    {
        var unpayable = new List<string>();
        foreach (var enemy in GameContent.Database.encounterDatabase.EnemyLibrary)
        {
            var most = enemy.startingDice.Sum(static d => Game.Combat.DiceTypes.Faces(d));
            foreach (var step in enemy.EnemyActions)
            {
                if (step is DiceAction { ability.Type: AbilityType.Attack } dice && dice.diceCost > most) unpayable.Add($"{enemy.EntityName}: {step.Guid} costs {dice.diceCost}, dice show at most {most}");
            }
        }
        Assert.Empty(unpayable);
    }

    /// <summary>Enemy blows always meet armor, so the part of Soul Rend that gets past it is an effect.</summary>
    [Fact]
    public void Soul_rend_gets_two_past_a_heros_armor()
    {
        var db = GameContent.Database;
        var wraith = db.encounterDatabase.GetEnemy("Mournwraith")!;
        var rend = wraith.EnemyActions.Single(static a => a.ability?.AbilityKey == "SoulRend");
        var enemy = new EnemyEntity(wraith, new GameRandom(1));
        var hero = TestHeroes.Build(TestHeroes.Hero());
        hero.currentArmor = 10;
        var health = hero.currentHealth;

        enemy.ApplyAction([(rend, [hero], false)], null);

        Assert.Equal(health - 2, hero.currentHealth);
        Assert.Equal(10, hero.currentArmor);
        Assert.False(rend.ability is AttackAbility { IgnoresArmor: true });
    }
}
