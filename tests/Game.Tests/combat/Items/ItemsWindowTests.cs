/*
 * Drives the items row, its details popup and the relic grid with scripted input on a headless
 * engine, without a whole fight around them. The tests get a window and its hero from one helper,
 * act through clicks, drags, keys or the popup's use button, and then compare the window with the
 * hero's loadout, since both must agree. Delegates set on the window stand for the fight: its
 * enemies, its arms and whether the throw has settled. The entity classes keep static events, so
 * these are reset before and after a test.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Game.Combat.Enemies;
using Game.Combat.Items;
using Game.Model.Actions;
using Game.Model.Data;
using Game.Model.Effects;
using Game.Model.Entities;
using Game.Model.Loading;
using Game.Table;
using Game.Tests.Model;
using Game.UI.Tooltip;

namespace Game.Tests.Combat.Items;

public sealed class ItemsWindowTests : IDisposable
{
    private readonly HeadlessRun _run = new();
    private readonly UiDriver _ui;

    /// <summary>
    /// The static events outlive a test instance, so handlers left by an earlier test would still
    /// react to this test's heroes and enemies. They are cleared before the UI driver and any
    /// entity exist.
    /// </summary>
    public ItemsWindowTests()
    {
        BaseEntity.ResetStaticEvents();
        EnemyEntity.ResetEnemyEvents();
        HeroEntity.ResetHeroEvents();
        _ui = new UiDriver(_run);
    }

    /// <summary>
    /// The run is disposed before the events are reset, so handlers that its scene objects still
    /// hold on the static events are dropped afterwards and do not reach the next test.
    /// </summary>
    public void Dispose()
    {
        _run.Dispose();
        BaseEntity.ResetStaticEvents();
        EnemyEntity.ResetEnemyEvents();
        HeroEntity.ResetHeroEvents();
    }

    /// <summary>
    /// One use exercises both kinds of ability: an immediate heal of 6 on the hero and a blow of 4
    /// on all enemies. The key doubles as the Guid, so two potions in one loadout need different
    /// keys to count as different items.
    /// </summary>
    private static BaseEquipment Potion(string key = "Potion") => new()
    {
        EquipmentNameKey = key,
        Guid = key,
        Type = EquipmentType.Consumable,
        ItemActions =
        [
            new BaseAction { ability = new EffectAbility { AbilityKey = "Mend", Type = AbilityType.Effect, targeting = AbilityTarget.Self, Effect = Effects.Stat(StatType.CurrentHealth, 6, DurationType.Immediate) } },
            new BaseAction { ability = new AttackAbility { AbilityKey = "Splash", Damage = 4, targeting = AbilityTarget.All, hitVFX = new VFXDefinition() } },
        ],
    };

    /// <summary>
    /// Puts the items into the hero's three use slots by position and opens the window on that
    /// hero, with the row still closed. A null argument leaves its position empty, so Window(null,
    /// Potion(), null) fills just the middle slot. The loadout has to be filled before Initialize,
    /// which builds the slots from the hero.
    /// </summary>
    private (ItemsExpandableWindow Window, HeroEntity Hero) Window(params BaseEquipment?[] items)
    {
        // With critical chance and damage multiplier both at 0, a blow of 4 takes exactly 4
        // health, which lets the tests compare whole numbers.
        var hero = TestHeroes.Build(TestHeroes.Hero(useSlots: 3));
        (hero.criticalChance, hero.damageMultiplier) = (0, 0);
        for (var i = 0; i < items.Length; i++)
            if (items[i] is { } item) hero.loadout!.usableItems[i] = new InventoryItemEntry(item);
        var window = ItemsWindowBuilder.Window(_ui.Canvas.Transform, new Vector2(0, -250));
        window.Initialize(hero);
        _run.RunFrame();
        return (window, hero);
    }

    [Fact]
    public void Three_slots_one_filled_and_only_the_filled_one_opens_the_details()
    {
        var (window, _) = Window(null, Potion(), null);
        Assert.Equal(3, window.spawnedSlots.Count);
        // The expand button shares the container with the slots and has to stay its first child.
        Assert.Equal(window.expandButton!.Transform, window.itemsContainer!.GetChild(0));
        _ui.Click(_ui.CentreOf((RectTransform)window.expandButton.Transform));
        // The row opens over time; after 0.6 seconds the slots must have reached full scale, to
        // three decimals. Clicking sooner could miss a slot that is still growing.
        _run.RunSeconds(0.6);
        Assert.True(window.IsExpanded);
        Assert.All(window.spawnedSlots, s => Assert.Equal(1f, s.Transform.LocalScale.X, 3));
        // Slot 0 is empty, so the click must leave the popup hidden. It comes before the click on
        // slot 1, because a popup that was already open would hide the difference.
        _ui.Click(_ui.CentreOf((RectTransform)window.spawnedSlots[0].Transform));
        Assert.False(window.detailsPopup!.IsShown);
        _ui.Click(_ui.CentreOf((RectTransform)window.spawnedSlots[1].Transform));
        Assert.True(window.detailsPopup.IsShown);
        Assert.Same(window.spawnedSlots[1], window.CurrentSelectedSlot);
    }

    [Fact]
    public void The_row_opens_only_when_allowed_and_a_closed_row_stays_closed()
    {
        var (window, _) = Window(Potion());
        // Passing true leaves a closed row closed, while passing false flips it, as the last two
        // calls show by opening and closing the row.
        window.ToggleExpand(true);
        Assert.False(window.IsExpanded);
        // CanExpand blocks the opening even for a call that would otherwise flip the row.
        window.CanExpand = false;
        window.ToggleExpand(false);
        Assert.False(window.IsExpanded);
        window.CanExpand = true;
        window.ToggleExpand(false);
        Assert.True(window.IsExpanded);
        window.ToggleExpand(false);
        Assert.False(window.IsExpanded);
    }

    [Fact]
    public void Dragging_onto_an_empty_slot_moves_the_item_in_the_hero_too()
    {
        var (window, hero) = Window(Potion(), null, null);
        window.ToggleExpand(false);
        _run.RunSeconds(0.6);
        // Kept by reference, so the checks prove that the same entry moved and not that an equal
        // one was made in its place.
        var entry = hero.loadout!.usableItems[0];
        _ui.Drag(_ui.CentreOf((RectTransform)window.spawnedSlots[0].Transform), _ui.CentreOf((RectTransform)window.spawnedSlots[2].Transform));
        _run.RunFrame();
        Assert.Null(hero.loadout.usableItems[0]);
        Assert.Same(entry, hero.loadout.usableItems[2]);
        Assert.Same(entry, window.spawnedSlots[2].Entry);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_keys_or_the_gamepad_alone_carry_an_item_onto_another_and_swap_them_in_the_hero_too(bool gamepad)
    {
        var (window, hero) = Window(Potion(), null, Potion("Second"));
        var (first, second) = (hero.loadout!.usableItems[0], hero.loadout.usableItems[2]);
        if (gamepad) ScriptedInput.ConnectGamepad();
        window.ToggleExpand(false);
        _run.RunSeconds(0.6);
        // Sends one logical press through the device under test, so both cases follow the same
        // path through the row.
        void Tap(Key key, GamepadButton button)
        {
            if (gamepad) _ui.Tap(button);
            else _ui.Tap(key);
        }
        // Where the selection starts is not assumed: Down is pressed until the first slot is
        // selected, at most six times. The assertion after the loop reports a slot that was never
        // reached.
        for (var i = 0; i < 6 && EventSystem.CurrentSelected != window.spawnedSlots[0].SceneObject; i++)
            Tap(Key.Down, GamepadButton.DpadDown);
        Assert.Same(window.spawnedSlots[0].SceneObject, EventSystem.CurrentSelected);
        // The first confirm picks the item up and the second one, over the target slot, sets it
        // down.
        Tap(Key.Enter, GamepadButton.South);
        Assert.True(window.spawnedSlots[0].draggableItem!.IsCarried);
        // Two presses lead from slot 0 past the empty slot 1 to slot 2, so empty slots must be
        // selectable during a carry.
        Tap(Key.Down, GamepadButton.DpadDown);
        Tap(Key.Down, GamepadButton.DpadDown);
        Assert.Same(window.spawnedSlots[2].SceneObject, EventSystem.CurrentSelected);
        Tap(Key.Enter, GamepadButton.South);
        Assert.Null(DraggableItem.CurrentlyDragging);
        // The loadout started as first, null, second; the whole array is compared, so the empty
        // middle slot must also have stayed empty.
        Assert.Equal([second, null, first], hero.loadout.usableItems);
        Assert.Same(first, window.spawnedSlots[2].Entry);
        // Confirm on a filled slot could also open its details, so this checks that the press
        // ending a carry does not.
        Assert.False(window.detailsPopup!.IsShown);
    }

    [Fact]
    public void A_potion_heals_at_once_strikes_every_living_enemy_through_the_arms_and_locks_a_second_use()
    {
        var (window, hero) = Window(Potion(), Potion("Second"));
        hero.currentHealth = 20;
        var enemies = new List<SpawnedEnemy>();
        foreach (var name in new[] { "Ghoul", "CryptRat" })
        {
            // Armour is set to 0 and health to 30, so the splash of 4 must leave exactly 26 on
            // both enemies.
            var enemy = SpawnedEnemy.Spawn(GameContent.Database.encounterDatabase.GetEnemy(name)!, null, null, isPreview: true);
            (enemy.EntityData!.currentArmor, enemy.EntityData.currentHealth) = (0, 30);
            enemies.Add(enemy);
        }
        var arms = Game.Combat.Arms.GameFirstPerson.Create(hero, null, null)!;
        _run.RunSeconds(0.8);
        // The window asks for enemies and arms through functions, so it sees the state at the time
        // of use and not that of its creation.
        window.enemies = () => [.. enemies.Cast<IEnemyActor>()];
        window.arms = () => arms;
        window.ToggleExpand(false);
        _run.RunSeconds(0.6);

        _ui.Click(_ui.CentreOf((RectTransform)window.spawnedSlots[0].Transform));
        _ui.Click(_ui.CentreOf((RectTransform)window.detailsPopup!.useButton!.Transform));
        // The heal lands within the click, 20 + 6 = 26, while the enemies still have 30 because
        // the blow needs time. The item leaves the loadout at once too, not when the blow lands.
        Assert.Equal(26, hero.currentHealth);
        Assert.True(window.IsUsingItem);
        Assert.All(enemies, e => Assert.Equal(30, e.EntityData!.currentHealth));
        Assert.Null(hero.loadout!.usableItems[0]);
        Assert.False(window.detailsPopup.IsShown);

        // A second use while the first one's blow is still in the air is refused.
        window.RestoreItemPopup(window.spawnedSlots[1]);
        _ui.Click(_ui.CentreOf((RectTransform)window.detailsPopup.useButton.Transform));
        Assert.NotNull(hero.loadout.usableItems[1]);

        // Enough time for the blow to land: 30 - 4 = 26 on both enemies. Only after that does
        // IsUsingItem fall back to false and end the lock.
        _run.RunSeconds(1.5);
        Assert.All(enemies, e => Assert.Equal(26, e.EntityData!.currentHealth));
        Assert.False(window.IsUsingItem);
    }

    [Fact]
    public void An_item_that_adds_dice_waits_for_the_throw_to_settle()
    {
        var dice = new BaseEquipment
        {
            EquipmentNameKey = "Knucklebone",
            Type = EquipmentType.Consumable,
            ItemActions = [new BaseAction { ability = new EffectAbility { targeting = AbilityTarget.Self, Effect = new DiceEffect() } }],
        };
        var (window, hero) = Window(dice);
        // The lambda captures the variable itself, so setting it to true further down changes what
        // the window is told without assigning the delegate again.
        var settled = false;
        window.throwSettled = () => settled;
        window.RestoreItemPopup(window.spawnedSlots[0]);
        _ui.Click(_ui.CentreOf((RectTransform)window.detailsPopup!.useButton!.Transform));
        // The refused use must not consume the item; otherwise the player would lose it without
        // getting the dice.
        Assert.NotNull(hero.loadout!.usableItems[0]);
        settled = true;
        window.RestoreItemPopup(window.spawnedSlots[0]);
        _ui.Click(_ui.CentreOf((RectTransform)window.detailsPopup.useButton.Transform));
        Assert.Null(hero.loadout.usableItems[0]);
    }

    [Fact]
    public void The_relic_grid_lists_each_relic_once_and_reads_it_while_held()
    {
        var hero = TestHeroes.Build(TestHeroes.Hero());
        var shared = TestHeroes.Item("Ankh", EquipmentType.Amulet);
        var weapon = TestHeroes.Item("Spade", EquipmentType.Weapon);
        // The Ankh reaches the hero twice, as the weapon's companion relic and as a passive relic.
        // With the Locket that makes three sources but two buttons, and the amulet comes first.
        weapon.startingCompanionRelics = [shared];
        hero.loadout!.weapon = new InventoryItemEntry(weapon);
        hero.loadout.passiveRelics.Add(new InventoryItemEntry(shared));
        hero.loadout.amulet = new InventoryItemEntry(TestHeroes.Item("Locket", EquipmentType.Amulet));
        var box = InfoBoxBuilder.Build(_ui.Canvas.Transform, new Vector2(0, 200));
        var grid = ItemsWindowBuilder.RelicGrid(_ui.Canvas.Transform, new Vector2(400, 0), new Vector2(200, 200));
        grid.Initialize(hero, box);
        _run.RunFrame();
        // Only active buttons are counted, so spare inactive ones in the list do not disturb the
        // result.
        Assert.Equal(2, grid.spawnedButtons.Count(static b => b.SceneObject.ActiveSelf));
        Assert.Equal(("Locket", "Ankh"), (grid.RelicAt(0)!.EquipmentNameKey, grid.RelicAt(1)!.EquipmentNameKey));
        // The box shows just while the pointer is down, so press and release are sent separately
        // instead of as one click.
        _ui.Press(_ui.CentreOf((RectTransform)grid.spawnedButtons[1].Transform));
        Assert.True(box.IsShowing);
        _ui.Release();
        Assert.False(box.IsShowing);

        // Items gained while the grid is off are caught up when it is on again; another hero's do nothing.
        grid.Enabled = false;
        hero.loadout.passiveRelics.Add(new InventoryItemEntry(TestHeroes.Item("Candle", EquipmentType.Amulet)));
        grid.Enabled = true;
        Assert.Equal(3, grid.spawnedButtons.Count(static b => b.SceneObject.ActiveSelf));
        var other = TestHeroes.Build(TestHeroes.Hero(guid: "hero-other"));
        // The Bell goes straight into the list without an event, so the grid does not know of it
        // yet. If the other hero's event made the grid refresh, the Bell would appear and the
        // count would become 4 instead of 3.
        hero.loadout.passiveRelics.Add(new InventoryItemEntry(TestHeroes.Item("Bell", EquipmentType.Amulet)));
        other.OnItemAcquired(TestHeroes.Item("Salt", EquipmentType.Amulet));
        Assert.Equal(3, grid.spawnedButtons.Count(static b => b.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Potency acts as a percentage on top of the authored 10: 0 leaves 10, and 25 gives 12.5,
    /// which is expected to arrive as 12. Starting from 5 health, the hero ends at 15 or 17.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(25, 12)]
    public void A_consumable_heals_by_the_potency_its_tooltip_promises_and_the_item_stays_as_authored(int potency, int healed)
    {
        var tonic = new BaseEquipment
        {
            EquipmentNameKey = "Tonic",
            Type = EquipmentType.Consumable,
            ItemActions = [new BaseAction { ability = new EffectAbility { targeting = AbilityTarget.Self, Effect = Effects.Stat(StatType.CurrentHealth, 10, DurationType.Immediate) } }],
        };
        var (window, hero) = Window(tonic);
        hero.consumablePotency = potency;
        hero.currentHealth = 5;
        window.RestoreItemPopup(window.spawnedSlots[0]);
        _ui.Click(_ui.CentreOf((RectTransform)window.detailsPopup!.useButton!.Transform));
        Assert.Equal(5 + healed, hero.currentHealth);
        // The potency must be applied to the amount healed and not written into the shared
        // ability, or a further use would start from a raised value.
        Assert.Equal(10, ((EffectAbility)tonic.ItemActions[0].ability!).Effect!.value);
    }
}
