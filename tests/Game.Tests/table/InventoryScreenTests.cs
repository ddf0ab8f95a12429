/*
 * Exercises the inventory popup as a player meets it: tabs, drags, item details, use, destroy and
 * the ways to close it. Open enters the state, hands it the party and waits for it to settle;
 * tests then act through clicks, drags or keys and compare the slots' Entry values with the hero's
 * loadout. Moves between slots are checked in the loadout after closing or switching tabs, while
 * use and destroy must show there at once. The static DraggableItem.CurrentlyDragging has to be
 * null again after an interrupted drag, or the next drag would start from stale state.
 */
using Engine.Input;
using Engine.UI;
using Game.App;
using Game.Table;

namespace Game.Tests.Table;

/// <summary>The inventory popup over the card table, driven by pointer, keys and gamepad with the shipped heroes.</summary>
public sealed class InventoryScreenTests : TablePopupFixture
{
    private GameInventoryState Inventory => App.GetState<GameInventoryState>()!;

    private GameInventoryView View => Inventory.View!;

    private void Open(int index = 0)
    {
        App.ChangeApplicationState<GameInventoryState>(true);
        Inventory.Initialize(Party.party, index);
        Run.RunSeconds(SettleSeconds);
    }

    private EquipmentSlot Usable(int i) => View.equipment!.usableSlots[i];

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void Each_living_hero_gets_a_tab(bool secondDead, int tabs)
    {
        // The health is set before Open because the popup decides on its tabs when it is
        // initialized.
        if (secondDead) Lantern.currentHealth = 0;
        Open();
        // Only active tab objects count: the list may hold more tabs than are shown.
        Assert.Equal(tabs, View.tabs.Count(t => t.SceneObject.ActiveSelf));
        Assert.Same(Warden, Inventory.CurrentSelectedHero);
        Assert.True(View.tabs[0].IsSelected);
        // Empty positions get a slot too, so the count follows the array's length and not the
        // number of potions.
        Assert.Equal(Warden.loadout!.usableItems.Length, View.equipment!.usableSlots.Count);
    }

    [Fact]
    public void A_potion_dragged_to_another_slot_stays_there_after_closing_and_reopening()
    {
        Open();
        var potion = Warden.loadout!.usableItems[0];
        Assert.Equal("MarrowTonic", potion!.Item!.EquipmentNameKey);
        MarkVibrations();
        DragBetween("UsableSlot0", "UsableSlot2");
        // The press focuses the slot (its own click), then the move gives the button feedback.
        Assert.Equal([25, 25], VibrationsSinceMark);
        Assert.Same(potion, Usable(2).Entry);
        Assert.Null(Usable(0).Entry);
        Click("Exit_Back");
        Assert.IsType<GameCardState>(App.CurrentState);
        Assert.Equal([null, null, potion], Warden.loadout.usableItems);

        Open();
        Assert.Same(potion, Usable(2).Entry);
        Assert.True(Usable(2).itemIcon!.Enabled);
        Assert.False(Usable(0).itemIcon!.Enabled);
    }

    /// <summary>
    /// The rows cover drags out of and into both the amulet and the weapon slot, so the type check
    /// is tried in each direction with the usable slots.
    /// </summary>
    [Theory]
    [InlineData("AmuletSlot", "UsableSlot1")]
    [InlineData("UsableSlot0", "AmuletSlot")]
    [InlineData("UsableSlot0", "WeaponSlot")]
    [InlineData("WeaponSlot", "UsableSlot2")]
    public void An_item_dropped_on_a_slot_of_another_type_is_refused_and_nothing_moves(string from, string to)
    {
        Open();
        var before = View.equipment!.AllSlots.Select(s => s.Entry).ToArray();
        MarkVibrations();
        DragBetween(from, to);
        // The press focuses the slot (its own click), then the refusal.
        Assert.Equal([25, 50], VibrationsSinceMark);
        // Compares the entries of all slots in order, so an item that landed anywhere else would
        // show, not just one missing from its source.
        Assert.Equal(before, View.equipment.AllSlots.Select(s => s.Entry));
        Click("Exit_Back");
        Assert.Equal(before[..3], Warden.loadout!.usableItems);
        Assert.Same(before[4], Warden.loadout.amulet);
    }

    [Fact]
    public void Use_heals_the_hero_and_empties_the_slot()
    {
        Open();
        // Fifteen points are missing and the tonic heals 10, which leaves 5 missing. The gap is
        // larger than the heal so that a cap at maxHealth cannot hide a wrong amount.
        Warden.currentHealth = Warden.maxHealth - 15;
        Click("UsableSlot0");
        Assert.True(View.inventoryDetails!.IsShown);
        Assert.Equal("Marrow Tonic", View.inventoryDetails.detailItemName!.Text);
        Click("Details/Use");
        Assert.Equal(Warden.maxHealth - 5, Warden.currentHealth);
        Assert.Null(Usable(0).Entry);
        // Using an item reaches the loadout while the popup is still open, unlike a drag, whose
        // result is checked after closing.
        Assert.Null(Warden.loadout!.usableItems[0]);
        Assert.False(View.inventoryDetails.IsShown);
    }

    [Fact]
    public void A_weapon_offers_neither_use_nor_destroy_and_an_empty_slot_closes_the_details()
    {
        Open();
        Click("WeaponSlot");
        Assert.True(View.inventoryDetails!.IsShown);
        // TryFind gives null for the two buttons a weapon does not offer, while Close must be
        // found, which shows that the lookup path itself is right.
        Assert.Null(Ui.TryFind("Details/Use"));
        Assert.Null(Ui.TryFind("Details/Destroy"));
        Assert.NotNull(Ui.TryFind("Details/Close"));
        Click("UsableSlot1");
        Assert.False(View.inventoryDetails.IsShown);
    }

    [Fact]
    public void Destroying_the_amulet_empties_its_slot_at_once()
    {
        Open();
        Assert.NotNull(Warden.loadout!.amulet);
        Click("AmuletSlot");
        Assert.Null(Ui.TryFind("Details/Use"));
        Click("Details/Destroy");
        Assert.Null(View.equipment!.amuletSlot!.Entry);
        // The loadout loses the amulet without the popup being closed, so a destroyed item cannot
        // return on reopening.
        Assert.Null(Warden.loadout.amulet);
        Assert.False(View.inventoryDetails!.IsShown);
    }

    [Fact]
    public void Escape_mid_drag_closes_the_popup_puts_the_icon_home_and_the_next_drag_works()
    {
        Open();
        var icon = Usable(0).draggableComponent!;
        var from = Centre("UsableSlot0");
        Ui.MoveTo(from);
        Ui.Press(from);
        // A press alone lifts nothing; the pointer has to move with the button held before the
        // drag begins.
        ScriptedInput.MoveMouse(from + new System.Numerics.Vector2(90, 0));
        Run.RunFrame();
        Assert.Same(icon, DraggableItem.CurrentlyDragging);
        // In a pointer drag Escape closes the popup outright, whereas for an item lifted by key it
        // only sets the item down.
        Ui.Tap(Key.Escape);
        Assert.IsType<GameCardState>(App.CurrentState);
        Assert.Null(DraggableItem.CurrentlyDragging);
        Assert.Same(Usable(0).Transform, icon.Transform.Parent);
        // The button is released only after the popup has closed. That late release must not
        // disturb the icon, which is already home, and the drag after reopening shows that nothing
        // was left behind.
        Ui.Release();
        Run.RunSeconds(SettleSeconds);
        Assert.False(icon.SceneObject.ActiveInHierarchy);

        Open();
        DragBetween("UsableSlot0", "UsableSlot1");
        Assert.Equal("MarrowTonic", Usable(1).Entry!.Item!.EquipmentNameKey);
    }

    [Fact]
    public void Quitting_mid_drag_shuts_the_game_down_to_the_end()
    {
        Open();
        var from = Centre("UsableSlot0");
        Ui.Press(from);
        ScriptedInput.MoveMouse(from + new System.Numerics.Vector2(90, 0));
        Run.RunFrame();
        Assert.NotNull(DraggableItem.CurrentlyDragging);
        var lines = new List<string>();
        void Record(Engine.Logging.LogLevel level, string line) => lines.Add(line);
        // Log.Written is static and outlives this test, so the handler is removed in the finally
        // block even if the shutdown throws.
        Engine.Logging.Log.Written += Record;
        try
        {
            // The window closing: every object goes, the lifted icon with its popup, and the host then saves
            // the preferences and stops the audio and the window.
            Run.Dispose();
        }
        finally { Engine.Logging.Log.Written -= Record; }
        // CurrentlyDragging is static too, so disposing the game does not clear it by itself; the
        // lifted icon has to let go while it is being destroyed.
        Assert.Null(DraggableItem.CurrentlyDragging);
        Assert.Contains("[Engine] stopped", lines);
    }

    [Fact]
    public void A_tab_switch_writes_the_shown_hero_back_and_the_same_tab_does_nothing()
    {
        Open();
        DragBetween("UsableSlot0", "UsableSlot1");
        var potion = Usable(1).Entry;
        // The potion has moved in the popup but not yet in the loadout. If the same tab reloaded
        // the hero, the potion would jump back to slot 0, so both the slot and the old loadout are
        // checked.
        Click("Tab0");
        Assert.Same(potion, Usable(1).Entry);
        Assert.NotNull(Warden.loadout!.usableItems[0]);
        Click("Tab1");
        Assert.Same(Lantern, Inventory.CurrentSelectedHero);
        // Switching to another hero is the moment the move is written back, here as index 0 to
        // index 1.
        Assert.Equal([null, potion, null], Warden.loadout.usableItems);
        Assert.Same(Lantern.loadout!.usableItems[1], Usable(1).Entry);
        Assert.True(View.tabs[1].IsSelected);
        Assert.False(View.tabs[0].IsSelected);
    }

    [Fact]
    public void The_background_and_the_gamepad_close_it_and_the_gamepad_opens_the_details()
    {
        Open();
        // The dimmed table beside the panel.
        Ui.Click(new System.Numerics.Vector2(12, 12));
        Run.RunSeconds(SettleSeconds);
        Assert.IsType<GameCardState>(App.CurrentState);

        // Connected only now, so that the background click above runs without a gamepad and the
        // second opening sets the focus for one.
        ScriptedInput.ConnectGamepad();
        Run.RunFrame();
        Open();
        Assert.Same(Usable(0).slotButton!.SceneObject, BaseState.GetSelectedButton());
        // The first press lifts the potion; the second sets it down where it was, a tap on its slot.
        Ui.Tap(GamepadButton.South);
        Ui.Tap(GamepadButton.South);
        Run.RunSeconds(SettleSeconds);
        Assert.True(View.inventoryDetails!.IsShown);
        Assert.Same(View.inventoryDetails.useButton!.SceneObject, BaseState.GetSelectedButton());
        // One Select closes the whole popup even though the details are open and hold the focus.
        Ui.Tap(GamepadButton.Select);
        Assert.IsType<GameCardState>(App.CurrentState);
    }

    [Fact]
    public void The_arrow_keys_and_enter_open_a_potion_and_use_it()
    {
        Open();
        Warden.currentHealth = Warden.maxHealth - 15;
        ArrowTo(Usable(0).slotButton!, Key.Down, Key.Left, Key.Right);
        // Enter lifts the potion; Enter again on the same slot sets it down and opens it.
        Ui.Tap(Key.Enter);
        Ui.Tap(Key.Enter);
        // The details need to settle before the arrows can move the focus on to their Use button.
        Run.RunSeconds(SettleSeconds);
        Assert.True(View.inventoryDetails!.IsShown);
        ArrowTo(View.inventoryDetails.useButton!, Key.Right, Key.Left);
        Ui.Tap(Key.Enter);
        // The same heal of 10 as with the pointer: 15 missing before, 5 after.
        Assert.Equal(Warden.maxHealth - 5, Warden.currentHealth);
        Assert.Null(Warden.loadout!.usableItems[0]);
    }
}
