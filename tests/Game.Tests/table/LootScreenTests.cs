/*
 * Plays through the loot popup by clicking or steering to its buttons and then checks the
 * application state, the party's item slots and the view. Open moves the app into the loot state,
 * hands it the party and an item, and waits for the popup to settle, and only then are clicks
 * sent. Row 0 belongs to Warden and row 1 to Lantern, and button paths such as HeroLoot1/Give use
 * those indices. Giving the item or confirming a leave returns to the card state.
 */
using Game.Model.Data;
using Game.Table;

namespace Game.Tests.Table;

/// <summary>The loot popup over the card table with the shipped heroes and items, driven by its real buttons.</summary>
public sealed class LootScreenTests : TablePopupFixture
{
    private GameLootState Loot => App.GetState<GameLootState>()!;

    private GameLootView View => Loot.View!;

    private BaseEquipment Item(string key) => App.database.itemDatabase.GetEquipment(key)!;

    private void Open(string item)
    {
        // The order matters: the state is entered first, then given the party for its rows, then
        // the item on offer. The wait lets opening animations finish before a test clicks.
        App.ChangeApplicationState<GameLootState>(true);
        Loot.Initialize(Party);
        Loot.SetItem(Item(item));
        Run.RunSeconds(SettleSeconds);
    }

    /// <summary>Back, then long enough for the confirmation's fade and both its buttons' pops.</summary>
    private void OpenConfirmation()
    {
        Click("Exit_Back");
        Run.RunSeconds(GamePopupSettle);
        Assert.True(View.areYouSure!.IsShowing);
    }

    /// <summary>
    /// The fade, then one pop for each of the two buttons, counted one after the other.
    /// </summary>
    private const double GamePopupSettle = Game.UI.GamePopup.FadeSeconds + 2 * Game.UI.GamePopup.ButtonPopSeconds;

    private void Fill(int heroIndex)
    {
        var usable = Party.party[heroIndex].loadout!.usableItems;
        // Fills only the empty slots and keeps what the hero already carries, so afterwards there
        // is no room for another item.
        for (var i = 0; i < usable.Length; i++) usable[i] ??= NewEntry("ThornOil");
    }

    [Fact]
    public void Every_member_gets_a_row_with_its_slots_and_a_dead_member_can_take_the_item()
    {
        // Set before opening, so the row is made for a member who is already dead. Being dead must
        // not block taking the item.
        Lantern.currentHealth = 0;
        Open("SmellingSalts");
        Assert.Equal(2, View.lootEntries.Count);
        Assert.Equal("Smelling Salts", View.lootText!.Text);
        Assert.True(View.itemIcon!.Enabled);
        Click("HeroLoot1/Give");
        Assert.IsType<GameCardState>(App.CurrentState);
        // Giving clears the offered item, which is how a finished hand-over differs from a refused
        // one.
        Assert.Null(Loot.Item);
        Assert.Equal("SmellingSalts", Lantern.loadout!.usableItems[2]!.Item!.EquipmentNameKey);
    }

    [Fact]
    public void A_full_member_refuses_until_one_of_its_items_is_destroyed()
    {
        Fill(0);
        Open("SmellingSalts");
        Click("HeroLoot0/Give");
        // A refusal changes nothing: the popup stays open and still holds the item, so the player
        // can make room and try again.
        Assert.IsType<GameLootState>(App.CurrentState);
        Assert.NotNull(Loot.Item);
        Assert.Equal("No room left for that item.", App.messagingSystem!.message!.messageLabel!.Text);
        Assert.True(App.messagingSystem.message.SceneObject.ActiveInHierarchy);

        Click("HeroLoot0/Slots/LootSlot1");
        Assert.Same(Warden, Loot.CurrentSelectedHero);
        Click("Details/Destroy");
        Assert.Null(Warden.loadout!.usableItems[1]);
        // Destroying the item also drops the selection, so the next click on Give starts afresh.
        Assert.Null(Loot.CurrentSelectedHero);
        Click("HeroLoot0/Give");
        Assert.IsType<GameCardState>(App.CurrentState);
        // Every other slot was filled, so the item can only land in slot 1, the one just emptied.
        Assert.Equal("SmellingSalts", Warden.loadout.usableItems[1]!.Item!.EquipmentNameKey);
    }

    [Fact]
    public void A_potion_used_from_a_row_heals_that_member_and_empties_the_slot()
    {
        // Health goes from 12 below the maximum to 2 below it, a gain of 10. Starting lower than
        // the potion heals keeps the cap at full health from hiding the amount.
        Lantern.currentHealth = Lantern.maxHealth - 12;
        Open("ThornOil");
        Click("HeroLoot1/Slots/LootSlot0");
        Click("Details/Use");
        Assert.Equal(Lantern.maxHealth - 2, Lantern.currentHealth);
        Assert.Null(Lantern.loadout!.usableItems[0]);
        // The row on screen must be emptied too, not only the hero's loadout.
        Assert.Null(View.lootEntries[1].equipmentSlots[0].Entry);
        Assert.False(View.inventoryDetails!.IsShown);
        // The potion acts on the member whose row it was used from, so the other hero's health
        // stays as it was.
        Assert.Equal(Warden.maxHealth, Warden.currentHealth);
    }

    [Fact]
    public void A_dead_member_cannot_drink_a_tonic_but_can_destroy_it()
    {
        Lantern.currentHealth = 0;
        Open("ThornOil");
        var tonic = Lantern.loadout!.usableItems[0];
        Click("HeroLoot1/Slots/LootSlot0");
        // Marked after the slot click, so that the vibration read below comes from the attempt to
        // use the tonic.
        MarkVibrations();
        Click("Details/Use");
        Assert.Equal(50, VibrationsSinceMark[^1]);
        Assert.Equal(0, Lantern.currentHealth);
        // The same object must still be in the slot and the panel must stay open, so the refusal
        // costs nothing and Destroy can still be pressed.
        Assert.Same(tonic, Lantern.loadout.usableItems[0]);
        Assert.True(View.inventoryDetails!.IsShown);
        Click("Details/Destroy");
        Assert.Null(Lantern.loadout.usableItems[0]);
        Assert.Equal(0, Lantern.currentHealth);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_keys_or_a_gamepad_alone_make_room_and_give_the_item(bool gamepad)
    {
        if (gamepad)
        {
            // Connected, and given a frame to be noticed, before the popup opens.
            Engine.Input.ScriptedInput.ConnectGamepad();
            Run.RunFrame();
        }
        Fill(0);
        Open("SmellingSalts");
        var slot = View.lootEntries[0].equipmentSlots[1];
        SteerTo(slot.slotButton!, gamepad, Engine.UI.MoveDirection.Up, Engine.UI.MoveDirection.Right, Engine.UI.MoveDirection.Down);
        // The loot rows take no drops: a submit opens the slot at once, and the focus moves into the panel.
        Confirm(gamepad);
        Assert.Null(DraggableItem.CurrentlyDragging);
        Assert.True(View.inventoryDetails!.IsShown);
        Assert.Same(Warden, Loot.CurrentSelectedHero);
        // The focus lands on the use button, which is why a move to the right is what leads to
        // destroy.
        Assert.Same(View.inventoryDetails.useButton!.SceneObject, Game.App.BaseState.GetSelectedButton());
        SteerTo(View.inventoryDetails.destroyButton!, gamepad, Engine.UI.MoveDirection.Right);
        Confirm(gamepad);
        Assert.Null(Warden.loadout!.usableItems[1]);
        SteerTo(View.lootEntries[0].selectButton!, gamepad, Engine.UI.MoveDirection.Up);
        Confirm(gamepad);
        Run.RunSeconds(SettleSeconds);
        Assert.IsType<GameCardState>(App.CurrentState);
        Assert.Equal("SmellingSalts", Warden.loadout.usableItems[1]!.Item!.EquipmentNameKey);
    }

    [Theory]
    [InlineData("Back", typeof(GameLootState))]
    [InlineData("Confirm", typeof(GameCardState))]
    public void Back_asks_first_and_only_a_confirmed_leave_closes_without_giving(string answer, Type reached)
    {
        Open("SmellingSalts");
        // ToArray copies each member's slots. Holding the live arrays would compare them with
        // themselves and never show a change.
        var before = Party.party.Select(h => h.loadout!.usableItems.ToArray()).ToArray();
        OpenConfirmation();
        Click("AreYouSure/Panel/" + answer);
        Assert.IsType(reached, App.CurrentState);
        // The item is still there for both answers, even after leaving. Only giving it away clears
        // it.
        Assert.NotNull(Loot.Item);
        Assert.False(View.areYouSure!.IsShowing);
        Assert.Equal(before, Party.party.Select(h => h.loadout!.usableItems.ToArray()));
    }

    [Fact]
    public void A_row_has_exactly_the_members_slots_even_when_opened_again()
    {
        // Opens the popup, leaves by the confirmation and opens it again with another item. If
        // rows kept their old slots while adding new ones, the second opening would show too many.
        Open("SmellingSalts");
        OpenConfirmation();
        Click("AreYouSure/Panel/Confirm");
        Open("ThornOil");
        Assert.All(View.lootEntries, (row, i) => Assert.Equal(Party.party[i].loadout!.usableItems.Length, row.equipmentSlots.Count));
        // Counts only the slots that are visible, so leftover active ones would push the number
        // above three.
        Assert.Equal(3, View.lootEntries[0].equipmentSlots.Count(s => s.SceneObject.ActiveInHierarchy));
    }
}
