/*
 * Plays relics through a hero's turn on the booted combat screen instead of calling the relic
 * logic directly. The nested TurnLoop boots the game, equips the hero, starts a fight and runs it
 * until the hero may choose, so each test begins at that point. From there a test assigns dice,
 * ends the turn or strikes the hero, and reads the result from the hero, the tray and the view.
 * Fixed seeds for party and hero keep the draws repeatable, and disposing the loop takes the
 * relics off before the game goes.
 */
using Game.App;
using Game.Combat;
using Game.Model.Data;
using Game.Model.Entities;
using Game.Model.Equipment.Logic;
using Game.Table.Locations;
using Game.Tests.Combat;

namespace Game.Tests.Model.Equipment;

/// <summary>Relics in a whole hero turn of the real combat screen: the start button, the real roll and
/// throw, dice assigned on the actions bar, and End.</summary>
public sealed class TurnLoopRelicTests
{
    /// <summary>The booted game with a seeded hero wearing the given relics against slow shipped enemies in
    /// the first combat location, run until the hero may choose.</summary>
    private sealed class TurnLoop : IDisposable
    {
        public TurnLoop(string[] enemies, params (string Logic, float X, float Y)[] relics) : this(enemies, null, relics) { }

        /// <param name="beforeStart">Runs on the booted game before the fight starts (hooks of the test).</param>
        public TurnLoop(string[] enemies, Action? beforeStart, params (string Logic, float X, float Y)[] relics)
        {
            Game = new CombatTestGame();
            // Runs after the boot and before the fight, so handlers added here are already in
            // place for the first roll.
            beforeStart?.Invoke();
            var app = Game.App;
            Party = new Fellowship(app.database) { random = new GameRandom(20) };
            Hero = new HeroEntity(app.database.heroDatabase.GetHero("hero-gravewarden")!, null, null, new GameRandom(9));
            Party.party.Add(Hero);
            // The amulet the hero starts with comes off first, so that its effects don't mix with
            // those of the relics under test.
            if (Hero.loadout!.amulet is { } amulet) Hero.OnItemRemoved(amulet);
            foreach (var (logic, x, y) in relics) Assert.True(Hero.OnItemAcquired(RelicTable.Relic(logic, x, y)));
            // Set after equipping, so the fight starts from a critical chance of 0 whatever the
            // relics did when they were put on.
            Hero.criticalChance = 0;

            var locations = LocationManager.Instance!;
            var data = app.database.locationDatabase.combatLocations[0];
            locations.AddCombatLocation(data);
            var location = locations.AnimateLocationCamera(data.locationTypeType, data.combatPositions[0].location ?? "").Location!;
            location.SetEnemies([.. enemies.Select(n => app.database.encounterDatabase.GetEnemy(n)!)], false);
            app.ChangeApplicationState<GameCombatState>(true);
            Combat.Initialize(Party, null, location, 10);
            Game.Run.RunFrames(2);
            View.startButton!.OnClick.Invoke();
            // Gives up after 60 * 30 = 1800 steps, so a turn that gets stuck fails with this
            // message instead of hanging.
            Assert.True(Game.Run.RunUntil(HeroChooses, 60 * 30), "the hero's turn never reached its choice");
        }

        public CombatTestGame Game { get; }

        public Fellowship Party { get; }

        public HeroEntity Hero { get; }

        public GameCombatState Combat => Game.Combat;

        public GameCombatView View => Combat.View!;

        /// <summary>
        /// Read from the dice manager at each call, so a list kept from an earlier call does not
        /// follow later changes on the tray.
        /// </summary>
        public List<ClickableDice> Dice => [.. Combat.DiceManager!.instantiatedDice.Select(d => d.GetComponent<ClickableDice>()!)];

        /// <summary>
        /// Both conditions are needed: it must be this hero's turn, and the button must already
        /// offer End.
        /// </summary>
        public bool HeroChooses() => ReferenceEquals(Combat.currentEntityTurn, Hero) && View.actionButton?.State == ActionButtonState.End;

        /// <summary>Selects the dice and taps the action, as the player does.</summary>
        public void Assign(int element, params ClickableDice[] dice)
        {
            // The dice are put in selectedDice and marked before the action is chosen, in the
            // order a player would do it.
            foreach (var die in dice)
            {
                Combat.selectedDice.Add(die);
                die.SetSelected(true);
            }
            Combat.OnActionSelected(View.actionsSystem!.GetElements()[element]);
        }

        /// <summary>End, confirming the unspent-dice question when it comes.</summary>
        public void End()
        {
            Combat.OnAction();
            // The panel may exist while hidden, so it is confirmed only when it is active in the
            // hierarchy.
            if (View.unspentPoints is { } panel && panel.SceneObject.ActiveInHierarchy) panel.buttonConfirm!.OnClick.Invoke();
        }

        public void Dispose()
        {
            Hero.PassiveManager.RefreshEquipmentPassives(null);
            Game.Dispose();
        }
    }

    private static readonly string[] SlowPair = ["Ogre", "RustedKnight"];

    [Fact]
    public void BowlOfPower_two_unspent_ones_add_critical_chance_for_that_turn_only()
    {
        // Forced faces: the tray shows what the draw decided.
        static void ForceOnes() => GameCombatState.OnDiceValuesGenerated += (hero, dice) =>
        {
            // The first two dice become 1 and the others show their highest face, so three
            // six-sided dice read 1, 1, 6.
            for (var i = 0; i < dice.Count; i++) dice[i].result = i < 2 ? 1 : dice[i].faces;
        };
        using var loop = new TurnLoop(SlowPair, ForceOnes, (nameof(BowlOfPowerLogic), 10, 0));
        var hero = loop.Hero;
        var crit = hero.criticalChance;
        var seen = new List<int>();
        // Records the critical chance at the moment an action is committed, which is when the
        // bonus has to be present.
        GameCombatState.OnHeroActionCommitted += (_, _, _, _) => seen.Add(hero.criticalChance);

        Assert.Equal([1, 1, 6], loop.Dice.Select(d => d.Result));
        // Spends the 6 and leaves both ones unspent for the relic to count.
        loop.Assign(0, loop.Dice[2]);
        loop.End();

        // Two unspent ones at 10 each make 20, and the single list entry also proves that just one
        // action was committed.
        Assert.Equal([crit + 20], seen);
        Assert.True(loop.Game.Run.RunUntil(() => !ReferenceEquals(loop.Combat.currentEntityTurn, hero), 60 * 20));
        Assert.Equal(crit, hero.criticalChance);
    }

    [Fact]
    public void SoothingFlora_throws_an_extra_die_on_the_tray_against_three_enemies()
    {
        using var loop = new TurnLoop(["Ogre", "RustedKnight", "BoneRattler"], (nameof(SoothingFloraLogic), 1, 0));

        // The extra die lies on the tray only; the hero's own dice list stays one shorter.
        Assert.Equal(loop.Hero.dice.Count + 1, loop.Dice.Count);
        Assert.All(loop.Dice, d => Assert.InRange(d.Result, 1, 6));
    }

    [Fact]
    public void PocketWatch_a_fatal_hit_in_the_fight_rewinds_the_rerolls_on_the_button_and_shows_the_banner()
    {
        using var loop = new TurnLoop(SlowPair, (nameof(PocketWatchLogic), 1, 0));
        var hero = loop.Hero;
        // Hero and button both start at 0 rerolls, so the full amount seen on the button
        // afterwards can only come from the rewind.
        hero.currentDiceRerolls = 0;
        loop.View.actionButton!.SetRerolls(0);

        // The damage of 500 is meant to be far beyond the hero's health; the relic has to turn
        // death into 1 health.
        hero.OnAttacked(500, loop.Combat.SpawnedEnemies[0].EnemyEntity, false, false);
        loop.Game.Run.RunFrames(2);

        Assert.Equal(1, hero.currentHealth);
        Assert.Equal(hero.maxDiceRerolls, loop.View.actionButton.RerollAmount);
        Assert.Equal("Time Rewound!", loop.View.timelineMessage!.Showing);
    }
}
