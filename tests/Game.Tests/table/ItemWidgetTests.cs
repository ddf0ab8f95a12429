/*
 * Tests the item widgets on a bare canvas, without the inventory state around them: slots and
 * their draggable icons, the details panel, tabs and description text. The constructor builds one
 * layout with a weapon, an amulet and a potion and gives each slot a drop handler that only
 * records. Because no handler moves an entry, a drag here must end with the icon back in its own
 * slot. Content is loaded once and shared by the tests, while xUnit makes a new instance, and so a
 * new layout and drop list, for each case.
 */
using System.Numerics;
using Engine.Logging;
using Engine.UI;
using Game.Model.Data;
using Game.Model.Effects;
using Game.Model.Entities;
using Game.Model.Loading;
using Game.Table;
using Game.Tests.UI;

namespace Game.Tests.Table;

/// <summary>The shared item widgets with real pointer drags on a headless canvas and the shipped items.</summary>
public sealed class ItemWidgetTests : UiFixture
{
    private static readonly Game.Model.Databases.ResourceDatabase Content = ContentLoader.LoadShipped(new ContentReport());

    private readonly EquipmentLayout _layout;
    /// <summary>
    /// Source is whatever CurrentlyDragging held when the handler ran. It is null again after the
    /// drag, so it has to be captured inside the callback.
    /// </summary>
    private readonly List<(EquipmentSlot Target, DraggableItem? Source)> _drops = [];

    public ItemWidgetTests()
    {
        _layout = ItemWidgets.EquipmentLayout(Canvas.Transform, "Layout", new Vector2(700, 340));
        _layout.Initialize(null, Entry("Hands"), Entry("VoidShard"), [Entry("MarrowTonic"), null, null]);
        // Only slots that exist now get this handler; slots created by a later Initialize do not
        // report to _drops.
        foreach (var slot in _layout.AllSlots) slot.OnEquipSlotDrop = (target, _) => _drops.Add((target, DraggableItem.CurrentlyDragging));
        Run.RunFrames(2);
    }

    /// <summary>
    /// Each call makes a new entry, so a test that checks for the same entry must keep the one it
    /// passed in.
    /// </summary>
    private static InventoryItemEntry Entry(string key) => new(Content.itemDatabase.GetEquipment(key));

    private EquipmentSlot Usable(int i) => _layout.usableSlots[i];

    [Fact]
    public void A_drag_lifts_the_icon_drops_on_the_slot_below_and_snaps_back()
    {
        var icon = Usable(0).draggableComponent!;
        var from = Ui.CentreOf(icon.rectTransform!);
        var to = Ui.CentreOf((RectTransform)Usable(2).Transform);
        Ui.MoveTo(from);
        Ui.Press(from);
        // The move to the halfway point starts the drag, so the lifted state can be checked before
        // the icon reaches its target.
        Engine.Input.ScriptedInput.MoveMouse(Vector2.Lerp(from, to, 0.5f));
        Run.RunFrame();
        Assert.Same(icon, DraggableItem.CurrentlyDragging);
        Assert.Equal(DraggableItem.DragAlpha, icon.image!.Color.A);
        // The lifted icon lies under the pointer and would catch the raycast itself; with its
        // target off, the slot below can receive the drop.
        Assert.False(icon.image.RaycastTarget);
        Assert.Same(Canvas.Transform, icon.Transform.Parent);
        Engine.Input.ScriptedInput.MoveMouse(to);
        Run.RunFrame();
        Ui.Release();

        // Exactly one drop is expected, on the slot under the pointer. The recorded icon shows
        // that CurrentlyDragging is still set while the handler runs.
        Assert.Equal([(Usable(2), (DraggableItem?)icon)], _drops);
        Assert.Null(DraggableItem.CurrentlyDragging);
        Assert.Same(Usable(0).Transform, icon.Transform.Parent);
        Assert.Equal(Vector2.Zero, icon.rectTransform!.AnchoredPosition);
        Assert.Equal(1f, icon.image.Color.A);
        Assert.True(icon.image.RaycastTarget);
    }

    [Fact]
    public void An_empty_slot_cannot_be_dragged_and_its_click_still_reaches_the_screen()
    {
        var clicked = new List<EquipmentSlot>();
        foreach (var slot in _layout.AllSlots) slot.OnEquipSlotClicked = clicked.Add;
        Ui.Drag(Ui.CentreOf((RectTransform)Usable(1).Transform), Ui.CentreOf((RectTransform)Usable(2).Transform));
        Assert.Empty(_drops);
        Ui.Click(Ui.CentreOf((RectTransform)Usable(1).Transform));
        Ui.Click(Ui.CentreOf(Usable(0).draggableComponent!.rectTransform!));
        // The click handlers were attached before the drag, so a list of just these two also shows
        // that dragging from an empty slot counted as no click.
        Assert.Equal([Usable(1), Usable(0)], clicked);
    }

    /// <summary>
    /// Each name needs a case in the switch of the test below. One without a case would interrupt
    /// nothing, and the check that no drag is left would fail.
    /// </summary>
    public static TheoryData<string> Interruptions => new() { "hide", "destroy", "rebuild", "cancel" };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void A_drag_interrupted_mid_way_puts_the_icon_home_and_the_next_drag_works(string interruption)
    {
        // Slot and icon are held from the start because destroy and rebuild may take them out of
        // the layout, and the checks must look at the old objects.
        var slot = Usable(0);
        var icon = slot.draggableComponent!;
        var from = Ui.CentreOf(icon.rectTransform!);
        Ui.MoveTo(from);
        Ui.Press(from);
        Engine.Input.ScriptedInput.MoveMouse(from + new Vector2(80, 0));
        Run.RunFrame();
        Assert.Same(icon, DraggableItem.CurrentlyDragging);

        switch (interruption)
        {
            case "hide": _layout.SceneObject.SetActive(false); break;
            case "destroy": Engine.Scenes.SceneObject.Destroy(slot.SceneObject); break;
            case "rebuild": _layout.Initialize(null, null, null, [Entry("MarrowTonic"), null]); break;
            case "cancel": DraggableItem.CancelCurrentDrag(); break;
        }
        Assert.Null(DraggableItem.CurrentlyDragging);
        Assert.Same(slot.Transform, icon.Transform.Parent);
        // The button is still down after the interruption. Moving on and releasing must neither
        // resume the drag nor deliver a drop.
        Engine.Input.ScriptedInput.MoveMouse(from + new Vector2(160, 0));
        Run.RunFrame();
        Ui.Release();
        Assert.Null(DraggableItem.CurrentlyDragging);
        Assert.Empty(_drops);

        // Undoes the hide case and changes nothing in the others. Initialize then supplies a
        // usable slot to drag from, whichever interruption came before.
        _layout.SceneObject.SetActive(true);
        _layout.Initialize(null, null, null, [Entry("ThornOil")]);
        Run.RunFrames(2);
        var next = _layout.usableSlots[0].draggableComponent!;
        var start = Ui.CentreOf(next.rectTransform!);
        Ui.MoveTo(start);
        Ui.Press(start);
        Engine.Input.ScriptedInput.MoveMouse(start + new Vector2(80, 0));
        Run.RunFrame();
        Assert.Same(next, DraggableItem.CurrentlyDragging);
        Ui.Release();
    }

    [Theory]
    [InlineData("Hands", false, false)]
    [InlineData("VoidShard", false, true)]
    [InlineData("MarrowTonic", true, true)]
    public void The_details_offer_use_for_consumables_and_destroy_for_all_but_weapons(string key, bool use, bool destroy)
    {
        var details = ItemWidgets.Details(Canvas.Transform, "Details");
        // The slot takes its accepted type from the item itself, so the same steps serve weapon,
        // amulet and consumable.
        var slot = ItemWidgets.EquipmentSlot(Canvas.Transform, "Slot", Content.itemDatabase.GetEquipment(key)!.Type);
        slot.SetEquipment(Entry(key));
        details.Initialize(null, slot, false);
        details.Show();
        Assert.Equal(use, details.useButton!.SceneObject.ActiveSelf);
        Assert.Equal(destroy, details.destroyButton!.SceneObject.ActiveSelf);
        Assert.NotEqual("", details.detailItemName!.Text);
        Assert.Same(slot, details.EquipmentSlot);
        Assert.True(details.detailItemIcon!.Enabled);
    }

    [Fact]
    public void The_details_prefer_an_occupied_item_slot_and_ignore_empty_slots()
    {
        var details = ItemWidgets.Details(Canvas.Transform, "Details");
        var row = ItemWidgets.InventorySlot(Canvas.Transform, "Row");
        var empty = ItemWidgets.InventorySlot(Canvas.Transform, "Empty");
        row.Initialize(3, Entry("SmellingSalts"));
        // When both slots hold something the inventory slot wins; when it is empty the equipment
        // slot is used; when both are empty the details have no item.
        details.Initialize(row, Usable(0), false);
        Assert.Equal("SmellingSalts", details.Item!.EquipmentNameKey);
        details.Initialize(empty, Usable(0), false);
        Assert.Equal("MarrowTonic", details.Item!.EquipmentNameKey);
        details.Initialize(empty, Usable(1), false);
        Assert.Null(details.Item);
        Assert.False(row.stackCount!.ActiveSelf);
        Assert.Equal(3, row.SlotIndex);
    }

    /// <summary>
    /// Values come from the ability: the damage of an attack, or an effect's value as {0} and its
    /// duration as {1}. The duration counts only in Turns mode, so the fourth row, which differs
    /// from the third only in leaving the mode out, has nothing for {1} and the text stays as
    /// written. A BlockAbility supplies no values in this table.
    /// </summary>
    public static TheoryData<string, BaseAbility?, string> Descriptions => new()
    {
        { "Deals {0} damage.", new AttackAbility { Damage = 7 }, "Deals 7 damage." },
        { "Heals {0}.", new EffectAbility { Effect = new StatEffect { value = 10 } }, "Heals 10." },
        { "{0} armor for {1} turns.", new EffectAbility { Effect = new StatEffect { value = 2, duration = 3, durationMode = DurationType.Turns } }, "2 armor for 3 turns." },
        { "{0} armor for {1} turns.", new EffectAbility { Effect = new StatEffect { value = 2, duration = 3 } }, "{0} armor for {1} turns." },
        { "Does {0} things.", new BlockAbility { BlockAmount = 4 }, "Does {0} things." },
        { "Does {0} things.", null, "Does {0} things." },
        { "Plain words.", null, "Plain words." },
    };

    [Theory]
    [MemberData(nameof(Descriptions))]
    public void A_description_is_filled_from_the_first_ability_or_shown_as_written(string text, BaseAbility? ability, string shown)
    {
        var warnings = new List<string>();
        void Collect(LogLevel level, string line) { if (level == LogLevel.Warning) warnings.Add(line); }
        // The log event is static, so the handler is attached only around the call and removed
        // even if the assertion fails.
        Log.Written += Collect;
        try { Assert.Equal(shown, ItemDescription.Format("Probe", text, ability)); }
        finally { Log.Written -= Collect; }
        // Exactly one warning is due when a placeholder was left in the shown text. "Does {0}
        // things." stays as written and expects 1; "Plain words." is also unchanged but has no
        // brace, so it expects 0. Filtering by the name Probe ignores unrelated warnings.
        var unfilled = text.Contains('{') && shown == text;
        Assert.Equal(unfilled ? 1 : 0, warnings.Count(w => w.Contains("Probe")));
    }

    [Fact]
    public void Tabs_rise_when_selected_and_the_first_hero_starts_selected()
    {
        var first = ItemWidgets.Tab(Canvas.Transform, "Tab0", new Vector2(-100, 200));
        var second = ItemWidgets.Tab(Canvas.Transform, "Tab1", new Vector2(0, 200));
        first.Initialize(0, null);
        second.Initialize(1, null);
        // Puts the second tab at its resting height by hand, so the later rise starts from a known
        // position.
        second.rectTransform!.AnchoredPosition = new Vector2(0, InventoryTab.UnselectedHeight);
        // The height changes over time, so the tabs get 0.3 seconds to arrive before they are
        // compared to three decimals.
        Run.RunSeconds(0.3);
        Assert.True(first.IsSelected);
        Assert.Equal(InventoryTab.SelectedHeight, first.rectTransform!.AnchoredPosition.Y, 3);
        first.SetSelected(false);
        second.SetSelected(true);
        Run.RunSeconds(0.3);
        Assert.Equal(InventoryTab.UnselectedHeight, first.rectTransform.AnchoredPosition.Y, 3);
        Assert.Equal(InventoryTab.SelectedHeight, second.rectTransform.AnchoredPosition.Y, 3);
        Assert.Equal(1, second.Index);
    }

    [Fact]
    public void The_layout_makes_one_slot_per_usable_entry_and_reads_them_back_in_order()
    {
        var potion = Entry("MarrowTonic");
        // Four entries instead of the usual three show that the slot count follows the list, and
        // the nulls around the potion show that positions survive reading back.
        _layout.Initialize(null, null, null, [null, potion, null, null]);
        Run.RunFrame();
        Assert.Equal(4, _layout.usableSlots.Count);
        Assert.Equal([null, potion, null, null], _layout.GetUsableItems());
        // Four usable slots plus weapon and amulet make six, in that order, so the weapon is at
        // index 4 here. With three usable slots index 4 is the amulet, which the popup tests rely
        // on.
        Assert.Equal(6, _layout.AllSlots.Count());
        Assert.Same(_layout.weaponSlot, _layout.AllSlots.ElementAt(4));
        Assert.Same(_layout.amuletSlot, _layout.AllSlots.Last());
        Assert.All(_layout.usableSlots, s => Assert.Equal(EquipmentType.Consumable, s.acceptedType));
        Assert.False(_layout.weaponSlot!.IsOccupied);
        Assert.False(_layout.weaponSlot.itemIcon!.Enabled);
        Assert.True(_layout.amuletSlot!.AcceptsItem(Content.itemDatabase.GetEquipment("VoidShard")));
        Assert.False(_layout.amuletSlot.AcceptsItem(Content.itemDatabase.GetEquipment("MarrowTonic")));
        // A null item is refused like one of the wrong type, so a caller may pass one without
        // checking first.
        Assert.False(_layout.amuletSlot.AcceptsItem(null));
    }
}
