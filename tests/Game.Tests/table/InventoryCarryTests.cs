/*
 * Moves inventory items by focus instead of by pointer: one confirm lifts the item in the focused
 * slot, arrow or d-pad steps carry it, and a second confirm drops it. Open, FocusFirstSlot and Go
 * bring a test to a slot and check the focus on arrival, so a wrong route fails there and not in a
 * later assertion. The slots' Entry values show what the popup holds, while Warden.loadout is
 * compared after the popup closes or another hero is shown. The static
 * DraggableItem.CurrentlyDragging tells whether something is lifted.
 */
using Engine.Input;
using Engine.UI;
using Game.App;
using Game.Table;

namespace Game.Tests.Table;

/// <summary>Items carried between the inventory's slots with the keyboard alone or a gamepad alone, through
/// the real popup over the card table with the shipped heroes.</summary>
public sealed class InventoryCarryTests : TablePopupFixture
{
    private GameInventoryState Inventory => App.GetState<GameInventoryState>()!;

    private EquipmentLayout Layout => Inventory.View!.equipment!;

    private EquipmentSlot Usable(int i) => Layout.usableSlots[i];

    /// <summary>
    /// Any name but the two fixed ones is read by its last character: UsableSlot1 gives '1' - '0' =
    /// 1, so Usable(1). This works for single-digit indexes only.
    /// </summary>
    private EquipmentSlot Slot(string name) => name switch
    {
        "WeaponSlot" => Layout.weaponSlot!,
        "AmuletSlot" => Layout.amuletSlot!,
        _ => Usable(name[^1] - '0'),
    };

    /// <summary>Opens the popup on the first hero; with a gamepad, one is connected first, so the popup
    /// starts focused on the first usable slot.</summary>
    private void Open(bool gamepad)
    {
        // A test that opens the popup twice connects the gamepad only the first time. The extra
        // frame lets the connection register before the popup chooses its starting focus.
        if (gamepad && !ControllerInputManager.connected)
        {
            ScriptedInput.ConnectGamepad();
            Run.RunFrame();
        }
        // The state is entered before Initialize gives it the party, and the wait lets the opening
        // finish before input is sent.
        App.ChangeApplicationState<GameInventoryState>(true);
        Inventory.Initialize(Party.party, 0);
        Run.RunSeconds(SettleSeconds);
    }

    /// <summary>Puts the focus on the first usable slot: the gamepad starts there; the keys get there.</summary>
    private void FocusFirstSlot(bool gamepad)
    {
        if (gamepad) Assert.Same(Usable(0).slotButton!.SceneObject, BaseState.GetSelectedButton());
        else ArrowTo(Usable(0).slotButton!, Key.Down, Key.Left);
    }

    /// <summary>One tap per letter of <paramref name="route"/> (U, D, L, R) on the arrow keys or the d-pad,
    /// ending on <paramref name="target"/>.</summary>
    private void Go(bool gamepad, string route, Selectable target)
    {
        // Letters other than U, D and L count as right. An empty route takes no step and only
        // checks the focus, which the data row starting from UsableSlot0 relies on.
        foreach (var step in route)
            Step(gamepad, step switch { 'U' => MoveDirection.Up, 'D' => MoveDirection.Down, 'L' => MoveDirection.Left, _ => MoveDirection.Right });
        Assert.Same(target.SceneObject, BaseState.GetSelectedButton());
    }

    /// <summary>Nothing is lifted and every icon sits in its own slot, opaque.</summary>
    private void AssertAllHome()
    {
        Assert.Null(DraggableItem.CurrentlyDragging);
        foreach (var slot in Layout.AllSlots)
        {
            // Lifting gives the icon another parent and lowers its alpha to DragAlpha, so both
            // must be undone for it to count as home.
            Assert.Same(slot.Transform, slot.draggableComponent!.Transform.Parent);
            Assert.Equal(1f, slot.itemIcon!.Color.A);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_potion_carried_to_an_empty_slot_moves_there_and_is_kept_when_the_popup_is_opened_again(bool gamepad)
    {
        Open(gamepad);
        var potion = Warden.loadout!.usableItems[0];
        Assert.NotNull(potion);
        FocusFirstSlot(gamepad);
        // Marked after the focus has reached the slot, so the first value recorded belongs to the
        // lift.
        MarkVibrations();
        Confirm(gamepad);
        var icon = Usable(0).draggableComponent!;
        Assert.Same(icon, DraggableItem.CurrentlyDragging);
        Assert.True(icon.IsCarried);
        Assert.NotSame(Usable(0).Transform, icon.Transform.Parent);
        Assert.Equal(DraggableItem.DragAlpha, Usable(0).itemIcon!.Color.A);

        Go(gamepad, "RR", Usable(2).slotButton!);
        // The lifted icon hovers over the focused slot, not its own.
        var hover = UiRaycaster.ScreenCentreOf(icon.rectTransform!);
        // Less than half a slot from the centre leaves no doubt about which slot the icon hovers
        // over, without demanding an exact position.
        Assert.True(System.Numerics.Vector2.Distance(hover, Ui.CentreOf((RectTransform)Usable(2).Transform)) < ItemWidgets.SlotSize / 2);
        // Only the icon travels during a carry. The entry stays with its source slot until the
        // drop succeeds.
        Assert.Same(potion, Usable(0).Entry);

        Confirm(gamepad);
        Assert.Same(potion, Usable(2).Entry);
        Assert.Null(Usable(0).Entry);
        AssertAllHome();
        // The lift and the drop each give the button feedback; nothing was refused.
        Assert.Equal(25, VibrationsSinceMark[0]);
        Assert.Equal(25, VibrationsSinceMark[^1]);
        // A refused drop vibrates with 50, as the refusal test below expects. Focus steps between
        // lift and drop may add values of their own, so only the two ends are compared and 50 is
        // ruled out throughout.
        Assert.DoesNotContain(50, VibrationsSinceMark);

        if (gamepad) Ui.Tap(GamepadButton.Select);
        else Ui.Tap(Key.Escape);
        Run.RunSeconds(SettleSeconds);
        Assert.IsType<GameCardState>(App.CurrentState);
        // Empty positions are kept as null, so the potion lands at index 2 and does not close up
        // to the front.
        Assert.Equal([null, null, potion], Warden.loadout.usableItems);
        Open(gamepad);
        Assert.Same(potion, Usable(2).Entry);
        Assert.True(Usable(2).itemIcon!.Enabled);
        Assert.False(Usable(0).itemIcon!.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_potion_carried_onto_another_swaps_the_two(bool gamepad)
    {
        // The second potion goes into the loadout before Open, since the popup takes its slots
        // from the loadout when initialized. The carry then turns [tonic, oil, null] into [oil,
        // tonic, null].
        Warden.loadout!.usableItems[1] = NewEntry("ThornOil");
        var (tonic, oil) = (Warden.loadout.usableItems[0], Warden.loadout.usableItems[1]);
        Open(gamepad);
        FocusFirstSlot(gamepad);
        Go(gamepad, "R", Usable(1).slotButton!);
        Confirm(gamepad);
        Go(gamepad, "L", Usable(0).slotButton!);
        Confirm(gamepad);
        Assert.Same(oil, Usable(0).Entry);
        Assert.Same(tonic, Usable(1).Entry);
        AssertAllHome();
        Click("Exit_Back");
        Assert.Equal([oil, tonic, null], Warden.loadout.usableItems);
    }

    /// <summary>
    /// Routes start at the first usable slot: RU leads to the weapon and RUR one further right to
    /// the amulet. The second route starts where the item was lifted, so DL goes from the amulet
    /// back to UsableSlot1.
    /// </summary>
    [Theory]
    [InlineData(false, "RUR", "AmuletSlot", "DL", "UsableSlot1")]
    [InlineData(true, "RUR", "AmuletSlot", "DL", "UsableSlot1")]
    [InlineData(false, "", "UsableSlot0", "RU", "WeaponSlot")]
    [InlineData(true, "RU", "WeaponSlot", "R", "AmuletSlot")]
    public void An_item_carried_to_a_slot_of_another_type_is_refused_and_goes_back(bool gamepad, string routeToSource, string from, string routeToTarget, string to)
    {
        Open(gamepad);
        var before = Layout.AllSlots.Select(s => s.Entry).ToArray();
        FocusFirstSlot(gamepad);
        Go(gamepad, routeToSource, Slot(from).slotButton!);
        Confirm(gamepad);
        Assert.NotNull(DraggableItem.CurrentlyDragging);
        Go(gamepad, routeToTarget, Slot(to).slotButton!);
        // Marked only after the target is focused, so the single 50 below comes from the refused
        // drop alone.
        MarkVibrations();
        Confirm(gamepad);
        Assert.Equal([50], VibrationsSinceMark);
        Assert.Equal(before, Layout.AllSlots.Select(s => s.Entry));
        AssertAllHome();
        Assert.IsType<GameInventoryState>(App.CurrentState);
        Click("Exit_Back");
        // AllSlots lists the usable slots first, then weapon and amulet. With three usable slots,
        // the first three entries are the potions' places and index 4 is the amulet.
        Assert.Equal(before[..3], Warden.loadout!.usableItems);
        Assert.Same(before[4], Warden.loadout.amulet);
    }

    /// <summary>
    /// Each row sets either a key or a button and leaves the other null, and the null one is
    /// skipped, so exactly one cancel input is sent.
    /// </summary>
    [Theory]
    [InlineData(false, Key.Escape, null)]
    [InlineData(true, null, GamepadButton.East)]
    [InlineData(true, null, GamepadButton.Select)]
    public void Cancel_mid_move_puts_the_item_back_keeps_the_popup_and_the_next_move_works(bool gamepad, Key? key, GamepadButton? button)
    {
        Open(gamepad);
        var potion = Usable(0).Entry;
        FocusFirstSlot(gamepad);
        Confirm(gamepad);
        Go(gamepad, "RR", Usable(2).slotButton!);
        if (key is { } k) Ui.Tap(k);
        if (button is { } b) Ui.Tap(b);
        Run.RunSeconds(SettleSeconds);
        // While an item is carried, cancel uses up the press by setting the item down. With
        // nothing lifted, Escape and Select close the popup instead, as the first test shows.
        Assert.IsType<GameInventoryState>(App.CurrentState);
        AssertAllHome();
        Assert.Same(potion, Usable(0).Entry);
        Assert.Null(Usable(2).Entry);

        // The focus stays on the third slot after the cancel although the item went home, hence
        // two steps left before it can be lifted again.
        Go(gamepad, "LL", Usable(0).slotButton!);
        Confirm(gamepad);
        Go(gamepad, "R", Usable(1).slotButton!);
        Confirm(gamepad);
        Assert.Same(potion, Usable(1).Entry);
    }

    [Fact]
    public void A_hero_tab_pressed_mid_move_sets_the_item_down_before_the_other_hero_shows()
    {
        Open(gamepad: true);
        var potion = Usable(0).Entry;
        Confirm(gamepad: true);
        // UR leads from the first slot to the second hero's tab with the potion still lifted.
        // Confirm there switches heroes instead of dropping, so the carry must end first and leave
        // the potion at index 0 of the Warden's loadout.
        Go(true, "UR", Inventory.View!.tabs[1].button!);
        Confirm(gamepad: true);
        Assert.Same(Lantern, Inventory.CurrentSelectedHero);
        AssertAllHome();
        Assert.Same(potion, Warden.loadout!.usableItems[0]);
    }
}
