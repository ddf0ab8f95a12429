/*
 * Keeps the row of slots in step with the usable items in the hero's loadout and carries out what
 * the player does with them. Initialize must supply the hero first; RefreshSlots then builds one
 * slot per loadout index, and runs again after an item is used or destroyed. A tap goes through
 * SlotTap to OpenDetails, which remembers the selected slot and binds the popup's buttons to
 * UseSelected, DestroySelected and HideDetails. UseSelected splits the item's actions into two
 * batches and holds the _using flag until the animated batch reports back.
 */
using Engine.Logging;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using Game.App;
using Game.Meta.Progression;
using Game.Model;
using Game.Model.Actions;
using Game.Model.Data;
using Game.Model.Effects;
using Game.Model.Entities;
using Game.Save;
using Game.Table;
using Game.UI;

namespace Game.Combat.Items;

/// <summary>
/// The fold-out row of the lead hero's usable items on the combat screen: tap the expand button to open
/// or close it, tap a filled slot for Use, Destroy and Close, drag one slot onto another to swap them.
/// A used consumable resolves its self actions at once and its other actions through the animated
/// pipeline; while those run, no second Use is taken.
/// </summary>
public sealed class ItemsExpandableWindow : Component
{
    public GameButton? expandButton;
    public RectTransform? itemsContainer;
    /// <summary>
    /// Makes a slot under the given parent; DefaultSlot is used when this is null.
    /// </summary>
    public Func<Transform, InventorySlot>? slotTemplate;
    public InventoryDetails? detailsPopup;
    public float animDuration = 0.15f;
    public Ease slideEase = Ease.OutBack;
    public HeroEntity? currentHero;
    /// <summary>
    /// In loadout order, which AnimateSlots relies on for the direction of the fold.
    /// </summary>
    public List<InventorySlot> spawnedSlots = [];
    /// <summary>
    /// The fold animation in progress. It is killed before a new one starts, so two never pull on
    /// the same slots.
    /// </summary>
    public Sequence? buttonSequence;

    /// <summary>The living enemies of the fight and the arms their actions play on; none outside a fight.</summary>
    public Func<List<IEnemyActor>>? enemies;
    /// <summary>
    /// Asked for at the moment of use, not stored, because the arms exist only during a fight.
    /// </summary>
    public Func<IActionArms?>? arms;

    /// <summary>Whether the dice have settled (an item that adds dice waits for that).</summary>
    public Func<bool>? throwSettled;

    /// <summary>Raised after an item is used, so the screen re-sorts its turn order.</summary>
    public event Action? ItemUsed;

    private bool isExpanded;
    /// <summary>
    /// True from just before the animated batch starts until its completion callback; self actions
    /// alone never set it.
    /// </summary>
    private bool _using;
    /// <summary>
    /// Slots whose drop event is hooked, kept apart from spawnedSlots because that list is cleared
    /// on each refresh while OnDestroy must still unhook them.
    /// </summary>
    private readonly List<InventorySlot> _subscribed = [];

    /// <summary>
    /// Blocks opening only; an open row can still be closed while this is false.
    /// </summary>
    public bool CanExpand { get; set; } = true;

    public bool IsExpanded => isExpanded;

    public InventorySlot? CurrentSelectedSlot { get; private set; }

    /// <summary>An item's actions are still running; Use (and the screen's End) wait for them.</summary>
    public bool IsUsingItem => _using;

    protected override void OnEnable()
    {
        if (expandButton is not null) BaseState.BindButtonEvent(expandButton, OnExpandClicked);
    }

    protected override void OnDisable() => buttonSequence?.Kill();

    private void OnExpandClicked() => ToggleExpand(false);

    /// <summary>
    /// The row is marked closed before the refresh, since RefreshSlots gives new slots their scale
    /// from that flag.
    /// </summary>
    public void Initialize(HeroEntity? hero)
    {
        currentHero = hero;
        buttonSequence?.Kill();
        isExpanded = false;
        RefreshSlots();
    }

    /// <summary>
    /// With close set, a closed row stays closed, so a caller can force it shut without checking
    /// first. Without it, each call flips the state.
    /// </summary>
    public void ToggleExpand(bool close)
    {
        if (!isExpanded && close) return;
        if (isExpanded)
        {
            isExpanded = false;
            detailsPopup?.Hide();
            CurrentSelectedSlot = null;
            AnimateSlots(false);
            return;
        }
        if (!CanExpand) return;
        isExpanded = true;
        AnimateSlots(true);
    }

    public void RestoreItemPopup(InventorySlot? slot)
    {
        if (slot is not null) OpenDetails(slot);
    }

    /// <summary>
    /// Slots scale one after another, so five of them take 5 x 0.15 = 0.75 seconds by default.
    /// Closing runs in reverse, folding the row back from its far end towards the expand button.
    /// </summary>
    public void AnimateSlots(bool show)
    {
        buttonSequence?.Kill();
        var sequence = Tween.Sequence();
        var slots = new List<InventorySlot>(spawnedSlots);
        if (!show) slots.Reverse();
        foreach (var slot in slots)
            if (slot is not null && !slot.IsDestroyed && slot.SceneObject.ActiveInHierarchy)
                sequence.Append(slot.Transform.TweenScale(show ? 1f : 0f, animDuration).SetEase(slideEase));
        // The window is the target of the sequence, which is kept so that OnDisable can kill it.
        buttonSequence = sequence.SetTarget(this);
    }

    /// <summary>
    /// Throws the old slots away and builds new ones from the loadout. With no hero, no loadout or
    /// no container it returns early and leaves the row as it was.
    /// </summary>
    private void RefreshSlots()
    {
        if (currentHero?.loadout?.usableItems is not { } items || itemsContainer is null) return;
        // Runs backwards because detaching a child shortens the list: going forwards would skip
        // the one after it. The expand button lives in the same container and is kept.
        for (var i = itemsContainer.ChildCount - 1; i >= 0; i--)
        {
            var child = itemsContainer.GetChild(i);
            if (expandButton is not null && child == expandButton.Transform) continue;
            child.SetParent(null, false);
            SceneObject.Destroy(child.SceneObject);
        }
        spawnedSlots.Clear();
        var make = slotTemplate ?? DefaultSlot;
        for (var i = 0; i < items.Length; i++)
        {
            var slot = make(itemsContainer);
            slot.Initialize(i, items[i]);
            if (slot.slotButton is { } button) BaseState.BindButtonEvent(button, new SlotTap(this, slot).Open);
            if (!_subscribed.Contains(slot))
            {
                slot.OnSlotDrop += OnSlotDrop;
                _subscribed.Add(slot);
            }
            if (slot.draggableItem is not null) slot.draggableItem.Enabled = true;
            // A refresh while the row is open puts new slots at full size at once; in a closed row
            // they start at zero for the next unfold.
            slot.Transform.LocalScale = isExpanded ? System.Numerics.Vector3.One : System.Numerics.Vector3.Zero;
            spawnedSlots.Add(slot);
        }
        // Puts the button back in front of the new slots.
        expandButton?.Transform.SetSiblingIndex(0);
    }

    private static InventorySlot DefaultSlot(Transform parent) => ItemWidgets.InventorySlot(parent, "Slot");

    /// <summary>
    /// Empty slots open nothing. The selection is stored even without a popup, and the buttons act
    /// on CurrentSelectedSlot, so one popup can serve the whole row.
    /// </summary>
    private void OpenDetails(InventorySlot slot)
    {
        if (!slot.IsOccupied) return;
        CurrentSelectedSlot = slot;
        if (detailsPopup is null) return;
        detailsPopup.Initialize(slot, null, false);
        detailsPopup.Show();
        Rebind(detailsPopup.useButton, UseSelected);
        Rebind(detailsPopup.destroyButton, DestroySelected);
        Rebind(detailsPopup.closeButton, HideDetails);
    }

    private static void Rebind(GameButton? button, Action action)
    {
        if (button is not null) BaseState.BindButtonEvent(button, action);
    }

    private void HideDetails() => detailsPopup?.Hide();

    /// <summary>
    /// Swaps the dragged slot with the one it was dropped on; an empty target simply receives the
    /// item. Drops from outside an inventory slot, from an empty slot or onto the same slot are
    /// ignored.
    /// </summary>
    private void OnSlotDrop(InventorySlot target, PointerEventData eventData)
    {
        if (DraggableItem.CurrentlyDragging is not { parentInventorySlot: { } source } || !source.IsOccupied || source == target) return;
        // Both entries are read before either slot is written, otherwise the first SetItem would
        // overwrite the one still needed.
        var sourceEntry = source.Entry;
        var targetEntry = target.Entry;
        // The loadout array is swapped as well, so the next refresh keeps the new order. The
        // unsigned comparison rejects negative indexes too: -1 becomes a huge number.
        if (currentHero?.loadout?.usableItems is { } items && (uint)source.SlotIndex < (uint)items.Length && (uint)target.SlotIndex < (uint)items.Length)
            (items[source.SlotIndex], items[target.SlotIndex]) = (items[target.SlotIndex], items[source.SlotIndex]);
        target.SetItem(sourceEntry);
        source.SetItem(targetEntry);
    }

    /// <summary>
    /// Only consumables pass. Both refusals come before anything is changed, so a refused use costs
    /// the player nothing.
    /// </summary>
    private void UseSelected()
    {
        if (CurrentSelectedSlot?.Entry is not { Item: { Type: EquipmentType.Consumable } item } entry || currentHero is not { } hero) return;
        if (_using)
        {
            Log.Warning("[ItemsExpandableWindow] an item's actions are still running; this use waits");
            return;
        }
        // When throwSettled is not set, the item is used without waiting.
        if (AddsDice(item) && throwSettled is { } settled && !settled())
        {
            Log.Warning($"[ItemsExpandableWindow] {item.EquipmentNameKey} adds dice; it can be used once the throw has settled");
            return;
        }
        var foes = enemies?.Invoke() ?? [];
        var self = new List<(BaseAction, List<IEnemyActor>?, bool)>();
        var others = new List<(BaseAction, List<IEnemyActor>?, bool)>();
        var dispel = false;
        // ActionsOf returns a new list with the hero's potency worked into the first action, so
        // the item itself keeps its numbers.
        foreach (var action in ConsumablePotency.ActionsOf(item, hero.consumablePotency))
        {
            if (action?.ability is not { } ability) continue;
            if (ability is EffectAbility { Effect: DispelEffect }) dispel = true;
            // An attack goes to the animated batch even if it targets the hero.
            if (ability.Type != AbilityType.Attack && ability.targeting == AbilityTarget.Self) self.Add((action, [], false));
            else others.Add((action, foes, false));
        }
        // Dispelling comes before both batches, so it clears what was there earlier and not what
        // this item is about to add.
        if (dispel) hero.EffectManager.DispelAllModifiers();
        // No arms and no callback are passed, so this batch never holds up the next use.
        if (self.Count > 0) hero.ApplyAction(self, foes, null, null);
        if (others.Count > 0)
        {
            // Set before the call, because a callback that ran at once would otherwise clear the
            // flag first and leave it stuck on true.
            _using = true;
            hero.ApplyAction(others, foes, arms?.Invoke(), OnItemActionsDone);
        }
        if (SaveManager.Instance?.CurrentStats is { } stats)
        {
            // Counted up first, then reported as a step from old to new: the fifth item used is
            // sent as 4 and 5.
            stats.itemsUsed++;
            ProgressionMessagingSystem.Current?.EvaluateWeaponProgression(nameof(PlayerStatistics.itemsUsed), "", "", stats.itemsUsed - 1, stats.itemsUsed);
        }
        ItemUsed?.Invoke();
        // Uses the entry captured at the top, so listeners of ItemUsed, which run earlier, can't
        // change which item is removed.
        hero.OnItemRemoved(entry);
        detailsPopup?.Hide();
        RefreshSlots();
    }

    private void OnItemActionsDone() => _using = false;

    /// <summary>
    /// Accepts an item of any type, unlike UseSelected.
    /// </summary>
    private void DestroySelected()
    {
        if (CurrentSelectedSlot?.Entry is { } entry && currentHero is { } hero) hero.OnItemRemoved(entry);
        detailsPopup?.Hide();
        RefreshSlots();
        AchievementReports.Report(AchievementAction.DESTROY_ITEM, 1);
    }

    /// <summary>Whether using the item throws extra dice, which needs the first throw settled.</summary>
    public static bool AddsDice(BaseEquipment item)
    {
        // One match is enough, whether it is the main ability or an additional effect; the sign of
        // the value isn't looked at.
        foreach (var action in item.ItemActions)
        {
            if (action is null) continue;
            if (action.ability is EffectAbility { Effect: StatEffect { TargetStat: StatType.Dice } }) return true;
            foreach (var effect in action.additionalEffects)
                if (effect?.Effect is StatEffect { TargetStat: StatType.Dice }) return true;
        }
        return false;
    }

    protected override void OnDestroy()
    {
        foreach (var slot in _subscribed) slot.OnSlotDrop -= OnSlotDrop;
        _subscribed.Clear();
    }

    /// <summary>One slot's tap, bound once per refresh.</summary>
    private sealed class SlotTap(ItemsExpandableWindow window, InventorySlot slot)
    {
        /// <summary>
        /// Holds the slot and not its entry, so after a swap the tap opens whatever the slot
        /// contains now.
        /// </summary>
        public void Open() => window.OpenDetails(slot);
    }
}
