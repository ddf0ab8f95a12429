using Engine.Scenes;
using Engine.Tweens;
using Game.App;
using Game.Model.Data;
using Game.Model.Entities;
using Game.UI.Sprites;

namespace Game.Table;

/// <summary>
/// The loot popup after a hand encounter's item reward: the item, and a row per party member (the dead
/// too) with a button that gives it to that member. A member without room gets the "FullLoadout" toast;
/// the details panel uses or destroys a member's items to make room. Back asks before leaving the item
/// behind. The platform's back action does nothing here.
/// </summary>
public sealed class GameLootState : BaseState<GameLootView>
{
    public const string FullLoadoutKey = "FullLoadout";
    public const float FullLoadoutSeconds = 1f;
    public const float BackPopSeconds = 0.2f;

    private Sequence? buttonSequence;
    private BaseEquipment? item;
    private HeroEntity? currentSelectedHero;
    private Fellowship? fellowship;

    /// <summary>The item still on offer, or null once given.</summary>
    public BaseEquipment? Item => item;

    /// <summary>The owner of the slot whose details are open, or null.</summary>
    public HeroEntity? CurrentSelectedHero => currentSelectedHero;

    /// <summary>Builds a row per member of <paramref name="party"/>, alive or dead.</summary>
    public void Initialize(Fellowship party)
    {
        if (View is not { } view) return;
        fellowship = party;
        DraggableItem.CancelCurrentDrag();
        foreach (var row in view.lootEntries)
        {
            row.SceneObject.SetActive(false);
            SceneObject.Destroy(row.SceneObject);
        }
        view.lootEntries.Clear();
        if (view.inventoryDetails is { } details)
        {
            HideDetails();
            if (details.closeButton is { } close) BindButtonEvent(close, OnCloseDetails);
        }
        if (view.rowTemplate is null || view.heroLootContainer is null) return;
        for (var i = 0; i < party.party.Count; i++)
        {
            var hero = party.party[i];
            var row = view.rowTemplate(view.heroLootContainer);
            row.SceneObject.Name = "HeroLoot" + i;
            view.lootEntries.Add(row);
            var owner = hero;
            row.Initialize(GameSprites.Get(hero.Icon), i, GiveTo, hero.loadout, slot => OpenDetails(owner, slot));
        }
    }

    /// <summary>Offers <paramref name="lootItem"/>: its icon and name.</summary>
    public void SetItem(BaseEquipment lootItem)
    {
        item = lootItem;
        if (View is not { } view) return;
        if (view.itemIcon is { } icon)
        {
            icon.Sprite = GameSprites.Get(lootItem.Icon);
            icon.Enabled = icon.Sprite is not null;
        }
        if (view.lootText is { } text) text.Text = ItemDescription.Title(lootItem);
    }

    public override void OnStateEnter()
    {
        if (ViewIsMissing && SetupView() is { } view) Bind(view);
        if (View is not { } shown) return;
        shown.OnViewShow(0f);
        shown.areYouSure?.SceneObject.SetActive(false);
        PopBackButtonIn(shown);
    }

    public override void OnViewState() => View?.OnViewShow(0f);

    public override void OnHideState() => Hide();

    public override void OnStateLeave() => Hide();

    /// <summary>Back on the screen: asks whether to leave the item behind.</summary>
    public override void OnBack()
    {
        if (!IsCurrent || View?.areYouSure is not { } popup) return;
        popup.BindButtonActions(OnConfirmLeave, OnKeepLooting);
        popup.Show();
    }

    /// <summary>The gamepad starts on Back.</summary>
    public override void SetControllerButtons()
    {
        if (IsCurrent && View?.backButton is { } back) SetDefaultControllerButton(back);
    }

    /// <summary>After a gift: the popup closes and the table goes on.</summary>
    public void OnContinue()
    {
        ButtonEffect(true);
        View?.areYouSure?.Hide();
        App?.Close();
    }

    private void Bind(GameLootView view)
    {
        if (view.backButton is { } back) BindButtonEvent(back, OnBack);
        if (view.inventoryDetails is not { } details) return;
        if (details.useButton is { } use) BindButtonEvent(use, UseItem);
        if (details.destroyButton is { } destroy) BindButtonEvent(destroy, DestroyItem);
        if (details.closeButton is { } close) BindButtonEvent(close, OnCloseDetails);
    }

    private void PopBackButtonIn(GameLootView view)
    {
        buttonSequence?.Kill();
        if (view.backButton is not { } back) return;
        back.Transform.LocalScale = System.Numerics.Vector3.Zero;
        buttonSequence = Tween.Sequence().SetTarget(this)
            .Append(back.Transform.TweenScale(1f, BackPopSeconds).OnStart(() => ButtonEffect(false)))
            .OnComplete(SetControllerButtons);
    }

    private void Hide()
    {
        DraggableItem.CancelCurrentDrag();
        View?.OnViewHide();
    }

    private void GiveTo(int index)
    {
        if (item is null || fellowship is null || index < 0 || index >= fellowship.party.Count) return;
        if (fellowship.party[index].OnItemAcquired(item))
        {
            item = null;
            OnContinue();
            return;
        }
        Toasts.Show(Localizer.GetLocalizedText(LocalizationTables.Game, FullLoadoutKey), FullLoadoutSeconds);
    }

    private void OpenDetails(HeroEntity owner, EquipmentSlot slot)
    {
        if (!slot.IsOccupied || View?.inventoryDetails is not { } details) return;
        currentSelectedHero = owner;
        details.Initialize(null, slot, true);
        details.Show();
    }

    private void UseItem()
    {
        if (View?.inventoryDetails is not { } details || currentSelectedHero is not { } hero) return;
        if (!HeroItems.TryUse(hero, details.EquipmentSlot?.Entry))
        {
            ButtonNegativeEffect(false);
            return;
        }
        details.EquipmentSlot!.SetEquipment(null);
        HideDetails();
        ButtonEffect(true);
    }

    private void DestroyItem()
    {
        if (View?.inventoryDetails is { EquipmentSlot: { IsOccupied: true } slot } && currentSelectedHero is { } hero)
        {
            hero.OnItemRemoved(slot.Entry);
            slot.SetEquipment(null);
        }
        HideDetails();
        ButtonEffect(true);
    }

    private void OnCloseDetails()
    {
        ButtonEffect(true);
        HideDetails();
    }

    private void HideDetails()
    {
        View?.inventoryDetails?.Hide();
        currentSelectedHero = null;
    }

    private void OnConfirmLeave()
    {
        ButtonEffect(false);
        View?.areYouSure?.Hide();
        App?.Close();
    }

    private void OnKeepLooting()
    {
        ButtonEffect(false);
        View?.areYouSure?.Hide();
    }
}
