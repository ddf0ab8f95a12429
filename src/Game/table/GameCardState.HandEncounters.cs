using Engine.Input;
using Game.App;
using Game.Audio;
using Game.Model.Data;
using Game.Save;
using Game.Model.Entities;
using Game.Table.Props;
using Game.UI.Tooltip;
using Game.Table.Skeleton;

namespace Game.Table;

/// <summary>
/// Hand encounters: instead of cards the skeleton holds out its fists. In the relic choice each fist holds
/// an amulet, in the shell game one holds an amulet and the other a consumable, and in the shop one fist
/// offers an item for its price. The grant, the coin change and the step's advance are saved together, and
/// the pause button is hidden while an encounter resolves, so nothing can be saved half-way.
/// </summary>
public sealed partial class GameCardState
{
    public const float EncounterAdvanceDelay = 0.8f;
    public const float SkipAdvanceDelay = 0.5f;
    public const string LinkColor = "#FFD700";

    public bool isSkeletonEncounterActive;
    public bool isShellGameActive;
    public SkeletonHandInteractable? leftHandInteractable;
    public SkeletonHandInteractable? rightHandInteractable;
    public BaseEquipment? leftHandReward;
    public BaseEquipment? rightHandReward;
    public bool pendingSkeletonDeckAdvance;
    public readonly Dictionary<string, BaseEquipment> textLinks = new(StringComparer.Ordinal);
    public string? currentHoveredLinkId;

    /// <summary>The hands dealing and offering at this table (the menu room's).</summary>
    public SkeletonManager? skeleton;

    /// <summary>From the tap that decides an encounter until its step has moved on and been saved.</summary>
    public bool IsEncounterResolving { get; private set; }

    /// <summary>Uniform picks among candidate items; tests seed it.</summary>
    public Random lootRandom = new();

    public int CalculateDepthBudget() => (deckManager?.CurrentDepth ?? 0) * 12 + 25;

    /// <summary>An item's name as a gold link whose id is the item's guid.</summary>
    public static string ItemLink(BaseEquipment item) =>
        $"<link=\"{item.Guid}\"><color={LinkColor}>{ItemDescription.Title(item)}</color></link>";

    /// <summary>The room's hands hold out the encounters, its table dice show the lead hero's dice, and the
    /// title logo leaves the table for the run.</summary>
    private void SetupTableWorld()
    {
        if (!ReferenceEquals(skeleton, SkeletonManager.Instance))
        {
            skeleton = SkeletonManager.Instance;
            leftHandInteractable = null;
            rightHandInteractable = null;
        }
        if (!_skipBound && View is { } view)
        {
            BindButtonEvent(view.skipButton, OnSkipEncounter);
            _skipBound = true;
        }
        GameTableManager.Instance?.Initialize(Fellowship);
        GameLogo.Instance?.Disable();
    }

    private bool _skipBound;

    private void StartSkeletonEncounter(BlueprintStepType step)
    {
        // What the hands hold and where follows the run's place, not how the table got there.
        if (Fellowship is { } party && deckManager is { } deck)
        {
            random = party.RandomFor("hands", deck.globalCardIndex, deck.currentSectionIndex);
            lootRandom = new Random(random.NextInteger(int.MaxValue));
        }
        switch (step)
        {
            case BlueprintStepType.SkeletonRelicChoice: TriggerSkeletonRelicChoice(); break;
            case BlueprintStepType.SkeletonShellGame: TriggerSkeletonShellGame(); break;
            default: TriggerSkeletonShop(); break;
        }
    }

    public void TriggerSkeletonRelicChoice()
    {
        OpenEncounter();
        isShellGameActive = true;
        var budget = CalculateDepthBudget();
        var first = GetLootOfType(EquipmentType.Amulet, budget);
        var second = GetLootOfType(EquipmentType.Amulet, budget);
        for (var i = 0; i < 10 && second is not null && first is not null && second.Guid == first.Guid; i++) second = GetLootOfType(EquipmentType.Amulet, budget);
        leftHandReward = first;
        rightHandReward = second;
        if (!OfferText("ChooseRelic", second, first)) return;
        skeleton?.ReachClosedHands(ArmBothFists);
    }

    public void TriggerSkeletonShellGame()
    {
        OpenEncounter();
        isShellGameActive = true;
        var budget = CalculateDepthBudget();
        var amulet = GetLootOfType(EquipmentType.Amulet, budget);
        var consumable = GetLootOfType(EquipmentType.Consumable, budget);
        var amuletLeft = (random ??= new GameRandom()).NextFloat() > 0.5f;
        leftHandReward = amuletLeft ? amulet : consumable;
        rightHandReward = amuletLeft ? consumable : amulet;
        if (!OfferText("Wager", amulet, consumable)) return;
        skeleton?.ReachClosedHands(ArmBothFists);
    }

    public void TriggerSkeletonShop()
    {
        OpenEncounter();
        isShellGameActive = false;
        var coins = Fellowship?.adventureCoins ?? 0;
        var left = (random ??= new GameRandom()).NextFloat() > 0.5f;
        var item = GetLootOfType(EquipmentType.Amulet, coins);
        if (item is null || item.value > coins) item = GetLootOfType(EquipmentType.Consumable, coins);
        leftHandReward = left ? item : null;
        rightHandReward = left ? null : item;
        if (item is null || !OfferText("ShopOffer", item, null, item.value)) return;
        skeleton?.ReachSingleClosedHand(left, () => ArmShopFist(left));
    }

    /// <summary>A fist was tapped: both lock, then it opens (relic choice, shell game) or is paid for (shop).</summary>
    public void OnHandClicked(bool isLeftHandClicked)
    {
        if (View is { } view)
        {
            view.cardChoiceText.Text = "";
            view.cardTypingText.SceneObject.SetActive(false);
            view.skipButton.SceneObject.SetActive(false);
        }
        leftHandInteractable?.DisableInteraction();
        rightHandInteractable?.DisableInteraction();
        if (isShellGameActive) ResolveShellGame(isLeftHandClicked);
        else ResolveShop(isLeftHandClicked);
    }

    public void ResolveShellGame(bool isLeftHandClicked)
    {
        isSkeletonEncounterActive = false;
        var reward = isLeftHandClicked ? leftHandReward : rightHandReward;
        BeginResolving();
        skeleton?.OpenHand(isLeftHandClicked, () =>
        {
            if (reward is null)
            {
                skeleton?.ReturnHands();
                RunLater(EncounterAdvanceDelay, FinishEncounter);
                return;
            }
            HandOf(isLeftHandClicked)?.Initialize(_ =>
            {
                skeleton?.ReturnHands();
                ProcessRewardRouting(reward);
            }, true, 0, true);
            RegisterFistsForController();
        });
    }

    public void ResolveShop(bool isLeftHandClicked)
    {
        var reward = isLeftHandClicked ? leftHandReward : rightHandReward;
        if (reward is null) return;
        if (Fellowship is null || Fellowship.adventureCoins < reward.value)
        {
            ButtonEffect(false);
            Toasts.Show(Localizer.GetLocalizedText(LocalizationTables.Game, "NotEnoughGold"), 1f);
            ArmShopFist(isLeftHandClicked);
            return;
        }
        isSkeletonEncounterActive = false;
        BeginResolving();
        if (View is { } view) view.discardButton.SceneObject.SetActive(false);
        ButtonEffect(true);
        if (SaveManager.Instance?.CurrentStats is { } stats) stats.goldSpent += reward.value;
        CoinsGained(-reward.value, null);
        skeleton?.OpenHand(isLeftHandClicked, () =>
        {
            skeleton?.ReturnHands();
            ProcessRewardRouting(reward);
        });
    }

    /// <summary>An amulet goes to the lead hero and the deck moves on; anything else opens the loot screen,
    /// and the deck moves on once it closes.</summary>
    public void ProcessRewardRouting(BaseEquipment reward)
    {
        if (reward.Type == EquipmentType.Amulet)
        {
            pendingSkeletonDeckAdvance = false;
            if (Fellowship?.party.FirstOrDefault() is { } lead) lead.OnItemAcquired(reward);
            GameAudioManager.PlaySfx(AudioClipType.CoinClink);
            Toasts.Show(Localizer.GetLocalizedText(LocalizationTables.Game, "RelicAcquired"), 2.5f);
            RunLater(EncounterAdvanceDelay, FinishEncounter);
            return;
        }
        pendingSkeletonDeckAdvance = true;
        if (Fellowship is null) return;
        var loot = ChangeApplicationState<GameLootState>();
        loot?.Initialize(Fellowship);
        View?.OnViewHide();
        loot?.SetItem(reward);
    }

    /// <summary>The skip button: no item, no coins; the next section 0.5 s later.</summary>
    public void OnSkipEncounter()
    {
        if (!isSkeletonEncounterActive) return;
        View?.cardTypingText.SetText("");
        ButtonEffect(false);
        isSkeletonEncounterActive = false;
        leftHandInteractable?.DisableInteraction();
        rightHandInteractable?.DisableInteraction();
        if (View is { } view) view.skipButton.SceneObject.SetActive(false);
        ButtonEffect(true);
        skeleton?.ReturnHands();
        BeginResolving();
        RunLater(SkipAdvanceDelay, FinishEncounter);
    }

    /// <summary>An item of the type within the budget that no hero carries; else one above it; else the
    /// cheapest of the type; null when the database has none.</summary>
    public BaseEquipment? GetLootOfType(EquipmentType targetType, int maxBudget)
    {
        var library = (App?.database ?? Model.Loading.GameContent.Database).itemDatabase?.EquipmentLibrary;
        if (library is null) return null;
        var owned = OwnedGuids();
        var ofType = library.Where(i => i is not null && i.Type == targetType).ToList();
        var affordable = ofType.Where(i => i.value <= maxBudget && !owned.Contains(i.Guid)).ToList();
        if (affordable.Count > 0) return affordable[lootRandom.Next(affordable.Count)];
        var unowned = ofType.Where(i => !owned.Contains(i.Guid)).ToList();
        if (unowned.Count > 0) return unowned[lootRandom.Next(unowned.Count)];
        return ofType.OrderBy(i => i.value).FirstOrDefault();
    }

    /// <summary>The keys tap the fists too: the left or right arrow for that fist. Enter stays with the
    /// focused screen button. A gamepad steps between the fists and taps with its south button instead
    /// (<see cref="RegisterFistsForController"/>).</summary>
    private void StepHandEncounterInput()
    {
        StepLinkHover();
        var left = leftHandInteractable is { IsInteractable: true } ? leftHandInteractable : null;
        var right = rightHandInteractable is { IsInteractable: true } ? rightHandInteractable : null;
        if (left is null && right is null) return;
        if (left is not null && Keyboard.WasPressed(Key.Left)) left.OnSelect();
        else if (right is not null && Keyboard.WasPressed(Key.Right)) right.OnSelect();
    }

    /// <summary>The tooltip of the item link under the pointer in the encounter's text, for the lead hero.</summary>
    public InfoBox? relicInfoBox;

    private void StepLinkHover()
    {
        if (View is not { } view || !view.cardTypingText.SceneObject.ActiveInHierarchy) return;
        var link = App?.InputManager?.GetHoveredTextLink(view.cardTypingLabel);
        if (link is not null && link != currentHoveredLinkId)
        {
            currentHoveredLinkId = link;
            if (!textLinks.TryGetValue(link, out var item)) return;
            relicInfoBox ??= InfoBoxBuilder.Build(view.Transform, new System.Numerics.Vector2(0f, -120f));
            relicInfoBox.ShowRelicInfo(item, Fellowship?.party.FirstOrDefault());
        }
        else if (link is null && currentHoveredLinkId is not null)
        {
            currentHoveredLinkId = null;
            relicInfoBox?.Hide();
        }
    }

    /// <summary>The loot screen closed on a consumable from the hands: the deck moves on after 0.8 s.</summary>
    private void ResumeAfterLoot()
    {
        if (!pendingSkeletonDeckAdvance) return;
        pendingSkeletonDeckAdvance = false;
        BeginResolving();
        RunLater(EncounterAdvanceDelay, FinishEncounter);
    }

    private void OpenEncounter()
    {
        if (skeleton is not null && leftHandInteractable is null)
        {
            leftHandInteractable = skeleton.HandOf(true);
            rightHandInteractable = skeleton.HandOf(false);
        }
        isSkeletonEncounterActive = true;
        deckManager?.currentlyActiveCard?.SetInteractionEnabled(false);
        UnregisterCardsForController();
    }

    /// <summary>Types the encounter's text with its items as links; false (and the step passed over) when
    /// there is nothing to offer.</summary>
    private bool OfferText(string key, BaseEquipment? first, BaseEquipment? second, int? price = null)
    {
        if (first is null || (second is null && price is null))
        {
            BaseApplication.LogWarning($"[GameCardState] the {key} encounter has no item to offer; it is passed over");
            isSkeletonEncounterActive = false;
            BeginResolving();
            RunLater(EncounterAdvanceDelay, FinishEncounter);
            return false;
        }
        textLinks.Clear();
        textLinks[first.Guid] = first;
        if (second is not null) textLinks[second.Guid] = second;
        if (View is not { } view) return true;
        StopTyping();
        view.cardChoiceText.SceneObject.SetActive(false);
        var format = Localizer.GetLocalizedText(LocalizationTables.Game, key);
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, ItemLink(first),
            price is { } p ? p.ToString(System.Globalization.CultureInfo.InvariantCulture) : ItemLink(second!));
        view.cardTypingText.SceneObject.SetActive(true);
        view.cardTypingText.SetText(text);
        _typingRoutine = view.cardTypingText.StartRoutine(view.cardTypingText.StartTyping());
        return true;
    }

    private void ArmBothFists()
    {
        leftHandInteractable?.Initialize(OnHandClicked, false, 0, false);
        rightHandInteractable?.Initialize(OnHandClicked, false, 0, false);
        RegisterFistsForController();
    }

    private void ArmShopFist(bool left)
    {
        var item = left ? leftHandReward : rightHandReward;
        if (item is not null) HandOf(left)?.Initialize(OnHandClicked, true, item.value, false);
        RegisterFistsForController();
        if (View is { } view) view.skipButton.SceneObject.SetActive(true);
    }

    private SkeletonHandInteractable? HandOf(bool left) => left ? leftHandInteractable : rightHandInteractable;

    /// <summary>No save and no pause while the encounter resolves: its grant, coins and step are saved at once.</summary>
    private void BeginResolving()
    {
        IsEncounterResolving = true;
        if (View is { } view) view.backButton.SceneObject.SetActive(false);
    }

    /// <summary>The step moves on and the run is saved with whatever it gave; the drag texts and the pause
    /// button come back.</summary>
    private void FinishEncounter()
    {
        IsEncounterResolving = false;
        leftHandReward = null;
        rightHandReward = null;
        textLinks.Clear();
        if (View is { } view)
        {
            view.backButton.SceneObject.SetActive(true);
            view.cardTypingText.SceneObject.SetActive(true);
            view.cardTypingText.SetText("");
        }
        deckManager?.AdvanceFromHandEncounter();
        RegisterCardsForController();
        TriggerSave();
    }

    /// <summary>Leaving the table ends any encounter without a grant.</summary>
    private void ClearHandEncounter()
    {
        isSkeletonEncounterActive = false;
        pendingSkeletonDeckAdvance = false;
        IsEncounterResolving = false;
        leftHandInteractable?.DisableInteraction();
        rightHandInteractable?.DisableInteraction();
    }

    private HashSet<string> OwnedGuids()
    {
        var owned = new HashSet<string>(StringComparer.Ordinal);
        foreach (var hero in Fellowship?.party ?? [])
        {
            if (hero?.loadout is not { } loadout) continue;
            Add(loadout.weapon);
            Add(loadout.amulet);
            foreach (var relic in loadout.passiveRelics) Add(relic);
            foreach (var item in loadout.usableItems) Add(item);
        }
        return owned;

        void Add(InventoryItemEntry? entry)
        {
            if (entry?.Item?.Guid is { Length: > 0 } guid) owned.Add(guid);
        }
    }
}
