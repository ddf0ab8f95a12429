/*
 * Runs the equipment popup as a state whose slots are a working copy of one hero's loadout.
 * OnStateEnter sets up the view and binds its buttons; Initialize needs that view, deals out the
 * tabs and picks the first hero. SetSelectedHero then fills the slots and hooks their click and
 * drop handlers, which lead to the details panel and to moves. currentSelectedHero names the owner
 * of the slots' contents, so it has to change together with them, after the old contents are
 * written back.
 */
using Engine.UI;
using Game.App;
using Game.Model.Entities;
using Game.UI.Sprites;

namespace Game.Table;

/// <summary>
/// The in-run inventory popup: a tab per living hero and the shown hero's equipment. Items move between
/// slots of their own type; the details panel uses or destroys them. Moves change the slots only; the
/// hero's loadout follows when another tab is shown and when the popup is left. Back, the dimmed
/// background, Escape and the gamepad's back button close it.
/// </summary>
public sealed class GameInventoryState : BaseState<GameInventoryView>
{
    private List<HeroEntity>? heroParty;
    private HeroEntity? currentSelectedHero;
    /// <summary>
    /// Position in the party list, not among the tabs; -1 while no hero is shown.
    /// </summary>
    private int currentSelectedIndex = -1;

    /// <summary>The hero whose equipment is shown, or null.</summary>
    public HeroEntity? CurrentSelectedHero => currentSelectedHero;

    public int CurrentSelectedIndex => currentSelectedIndex;

    /// <summary>Opens the popup on <paramref name="party"/> showing the hero at <paramref name="defaultIndex"/>
    /// (the first living hero when that one has no tab).</summary>
    public void Initialize(List<HeroEntity> party, int defaultIndex)
    {
        // Without a view nothing is stored or shown, so OnStateEnter has to come first.
        if (View is not { } view) return;
        heroParty = party;
        var next = 0;
        var firstLiving = -1;
        for (var i = 0; i < party.Count; i++)
        {
            // Dead heroes are skipped without using up a tab, so tab and party positions can
            // differ: with party [dead, A, B], tabs 0 and 1 carry indices 1 and 2.
            if (party[i] is not { IsDead: false } hero || next >= view.tabs.Count) continue;
            if (firstLiving < 0) firstLiving = i;
            var tab = view.tabs[next++];
            tab.Initialize(i, GameSprites.Get(hero.Icon));
            tab.SceneObject.SetActive(true);
            // The lambda needs its own copy: a for loop has one shared i, which would equal
            // party.Count by the time a tab is clicked.
            var index = i;
            if (tab.button is { } button) BindButtonEvent(button, () => SelectTab(index));
        }
        // Hides the tabs left over, which may still be active from an earlier, larger group of
        // living heroes.
        for (var i = next; i < view.tabs.Count; i++) view.tabs[i].SceneObject.SetActive(false);
        // With party [dead, A, B] and default 0, the dead hero fails the test and firstLiving, 1,
        // is shown. With nobody alive it stays -1 and no hero is selected.
        var shown = defaultIndex >= 0 && defaultIndex < party.Count && party[defaultIndex] is { IsDead: false } ? defaultIndex : firstLiving;
        if (shown >= 0) SetSelectedHero(shown);
        if (ControllerInputManager.connected) SetControllerButtons();
    }

    /// <summary>Shows the hero at a party index, first writing the shown hero's layout back.</summary>
    public void SetSelectedHero(int index)
    {
        if (View is not { equipment: { } layout } view || heroParty is null || index < 0 || index >= heroParty.Count) return;
        var hero = heroParty[index];
        // Choosing the shown hero again must not reload the slots, or moves not yet written back
        // would be lost.
        if (ReferenceEquals(hero, currentSelectedHero)) return;
        // Has to run before the layout is refilled below, while the slots still hold the previous
        // hero's items.
        if (currentSelectedHero is { } previous) HeroItems.WriteBack(previous, layout);
        currentSelectedHero = hero;
        currentSelectedIndex = index;
        // An open details panel would still point at a slot filled for the previous hero.
        view.inventoryDetails?.Hide();
        var loadout = hero.loadout;
        layout.Initialize(GameSprites.Get(hero.Icon), loadout?.weapon, loadout?.amulet, loadout?.usableItems ?? []);
        foreach (var slot in layout.AllSlots)
        {
            slot.OnEquipSlotDrop = OnSlotDrop;
            slot.OnEquipSlotClicked = OnSlotClicked;
        }
        // A hidden tab can keep an index from an earlier party, so only active tabs may match.
        foreach (var tab in view.tabs) tab.SetSelected(tab.SceneObject.ActiveSelf && tab.Index == index);
    }

    public override void OnStateStart() => EventSystem.ClearSelection();

    public override void OnStateEnter()
    {
        // Binding happens only when the view has just been set up, so entering again with the same
        // view does not bind the buttons twice.
        if (ViewIsMissing && SetupView() is { } view) Bind(view);
        View?.inventoryDetails?.Hide();
        View?.OnViewShow(0f);
        GameApplication.AnimateBlur(true, 0.3f);
    }

    public override void OnViewState()
    {
        View?.OnViewShow(0f);
        if (ControllerInputManager.connected) SetControllerButtons();
    }

    public override void OnHideState()
    {
        DraggableItem.CancelCurrentDrag();
        View?.OnViewHide();
    }

    public override void OnStateLeave()
    {
        // The order matters: the dragged icon goes home first, then the slots are written back
        // while their owner is still known, and only then is the selection cleared. Clearing it
        // also makes the next Initialize refill the slots, even for the same hero.
        DraggableItem.CancelCurrentDrag();
        if (currentSelectedHero is { } hero && View?.equipment is { } layout) HeroItems.WriteBack(hero, layout);
        View?.OnViewHide();
        GameApplication.AnimateBlur(false, 0.3f);
        currentSelectedHero = null;
        currentSelectedIndex = -1;
        heroParty = null;
    }

    public override void OnAndroidBackButton() => OnBack();

    public override void OnBack()
    {
        if (!IsCurrent) return;
        ButtonEffect(true);
        App?.Close();
    }

    /// <summary>The gamepad starts on the shown hero's first usable slot, else on Back.</summary>
    public override void SetControllerButtons()
    {
        if (!IsCurrent || View is not { } view) return;
        // A missing layout makes the comparison false, so it falls through to Back just like an
        // empty slot list.
        Selectable? first = view.equipment?.usableSlots.Count > 0 ? view.equipment.usableSlots[0].slotButton : null;
        if ((first ?? view.backButton) is { } selection) SetDefaultControllerButton(selection);
    }

    private void Bind(GameInventoryView view)
    {
        if (view.backButton is { } back) BindButtonEvent(back, OnBack);
        if (view.bgButton is { } bg) BindButtonEvent(bg, OnBack);
        // Returns early without a details panel, so bindings that don't concern it belong above
        // this line.
        if (view.inventoryDetails is not { } details) return;
        if (details.closeButton is { } close) BindButtonEvent(close, CloseDetails);
        if (details.useButton is { } use) BindButtonEvent(use, UseItem);
        if (details.destroyButton is { } destroy) BindButtonEvent(destroy, DestroyItem);
    }

    private void SelectTab(int index)
    {
        ButtonEffect(false);
        SetSelectedHero(index);
    }

    private void OnSlotClicked(EquipmentSlot slot)
    {
        if (View?.inventoryDetails is not { } details) return;
        if (!slot.IsOccupied)
        {
            details.Hide();
            return;
        }
        details.Initialize(null, slot, true);
        details.Show();
    }

    /// <summary>A drop moves or swaps entries between slots that accept them; a refused type moves nothing.</summary>
    private void OnSlotDrop(EquipmentSlot target, PointerEventData eventData)
    {
        // The drop's source comes from the shared drag handle, not from the event data.
        var dragged = DraggableItem.CurrentlyDragging;
        if (dragged is null) return;
        if (dragged.IsFromEquipSlot)
        {
            var source = dragged.parentEquipmentSlot!;
            // Dropping an item on its own slot ends here, without a sound.
            if (!source.IsOccupied || ReferenceEquals(source, target)) return;
            if (!target.AcceptsItem(source.Entry!.Item))
            {
                ButtonNegativeEffect(false);
                return;
            }
            // Kept aside because the next line overwrites the source. With A in the source and B
            // in the target they swap; with an empty target the source becomes empty.
            var moved = source.Entry;
            source.SetEquipment(target.Entry);
            target.SetEquipment(moved);
        }
        else if (dragged.IsFromInventorySlot)
        {
            // Same move for a handle that belongs to an item slot; only the call that fills the
            // source differs.
            var source = dragged.parentInventorySlot!;
            if (!source.IsOccupied) return;
            if (!target.AcceptsItem(source.Entry!.Item))
            {
                ButtonNegativeEffect(false);
                return;
            }
            var moved = source.Entry;
            source.SetItem(target.Entry);
            target.SetEquipment(moved);
        }
        else return;
        ButtonEffect(false);
    }

    private void UseItem()
    {
        if (View?.inventoryDetails is not { } details || currentSelectedHero is not { } hero) return;
        // A failed use, which includes having no entry, leaves the panel open and the slot as it
        // was.
        if (!HeroItems.TryUse(hero, DetailsEntry(details)))
        {
            ButtonNegativeEffect(false);
            return;
        }
        EmptyDetailsSlot(details);
    }

    private void DestroyItem()
    {
        if (View?.inventoryDetails is not { } details) return;
        // With no item or no hero there is nothing to remove, and the button merely closes the
        // panel.
        if (DetailsEntry(details) is { } entry && currentSelectedHero is { } hero)
        {
            hero.OnItemRemoved(entry);
            EmptyDetailsSlot(details);
            return;
        }
        details.Hide();
        ButtonEffect(true);
    }

    private void CloseDetails()
    {
        ButtonEffect(true);
        View?.inventoryDetails?.Hide();
    }

    /// <summary>
    /// Prefers an occupied equipment slot over the inventory slot. EmptyDetailsSlot tests in the
    /// same order, so the slot it clears is the one whose entry was read here; keep the two in
    /// step.
    /// </summary>
    private static InventoryItemEntry? DetailsEntry(InventoryDetails details) =>
        details.EquipmentSlot is { IsOccupied: true } e ? e.Entry
        : details.InventorySlot is { IsOccupied: true } i ? i.Entry : null;

    private static void EmptyDetailsSlot(InventoryDetails details)
    {
        if (details.EquipmentSlot is { IsOccupied: true } e) e.SetEquipment(null);
        else details.InventorySlot?.SetItem(null);
        details.Hide();
        ButtonEffect(true);
    }
}
