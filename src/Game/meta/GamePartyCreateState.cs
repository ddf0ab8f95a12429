/*
 * Lets the player pick a hero and weapon and keeps a one-hero Fellowship in step with that pick.
 * Entry, the arrows and the return from the skill tree all lead to UpdateHeroDisplay, which loads
 * the hero's saved progression, rebuilds the party and then fills the details, weapons, companion
 * items, stats and action buttons. That order matters: InitializeWeapons sets
 * currentlyInspectedWeapon, which the companion items and action buttons then read. The inspected
 * weapon and the equipped one are separate, since a locked weapon can be looked at without being
 * equipped. The last clicked weapon is kept in Preferences, the equipped one in the hero's
 * progression record. OnPlay checks the locks again and hands the party to adventure selection.
 */
using System.Globalization;
using Engine.Rendering;
using Engine.Storage;
using Game.App;
using Game.Meta.Party;
using Game.Model.Data;
using Game.Model.Databases;
using Game.Model.Entities;
using Game.Save;
using Game.UI;
using Game.UI.Sprites;

namespace Game.Meta;

/// <summary>
/// Party creation: browse the heroes, see each one's title, portrait, stats and experience, choose its
/// weapon among the unlocked ones (locked ones show their progress), see the companion items it starts
/// with, then go on to adventure selection with a one-hero party or open the hero's skill tree.
/// </summary>
public sealed class GamePartyCreateState : BaseState<GamePartyCreateView>
{
    /// <summary>
    /// Prefix only: WeaponPreferenceKey appends the hero's key, so the last click is remembered per
    /// hero.
    /// </summary>
    public const string LastClickedWeaponKey = "LastClickedWeapon_";
    public const string MaxLevelText = "MAX LEVEL";

    /// <summary>
    /// Null until OnStateEnter has made the view; until then Heroes is empty, and the arrows and
    /// the display do nothing.
    /// </summary>
    private HeroesDatabase? heroDatabase;
    /// <summary>
    /// Grows on demand and is reused from hero to hero. Button i stands for entry i of
    /// ValidWeapons, and EquipWeapon relies on that pairing when it moves the selection mark.
    /// </summary>
    private readonly List<GameButton> weaponButtons = [];
    /// <summary>
    /// Reused in the same way; slots are reset before each fill because they still carry the
    /// previous hero's portraits.
    /// </summary>
    private readonly List<LoadoutItemButton> consumableButtons = [];

    // Each display request gets a number; a slower earlier one that finishes late is dropped, so the
    // screen never shows a hero other than the one chosen last.
    private int _displayGeneration;

    /// <summary>The party being formed: one hero, rebuilt whenever the shown hero changes.</summary>
    public Fellowship? fellowship { get; private set; }

    /// <summary>
    /// Index into Heroes, set back to 0 on each entry and wrapped at both ends by the arrows.
    /// </summary>
    public int currentHeroIndex { get; private set; }

    /// <summary>
    /// The weapon whose details are shown. It may be locked, and then differs from the weapon the
    /// hero holds.
    /// </summary>
    public UnlockableWeapon? currentlyInspectedWeapon { get; private set; }

    /// <summary>The newest hero display, for callers that wait for it (tests).</summary>
    public Task DisplayTask { get; private set; } = Task.CompletedTask;

    /// <summary>The newest weapon change's save, for callers that wait for it (tests).</summary>
    public Task EquipTask { get; private set; } = Task.CompletedTask;

    private IReadOnlyList<HeroData> Heroes => heroDatabase?.HeroLibrary ?? [];

    /// <summary>
    /// Comparing a null count with 0 gives false, so a missing party and an empty one both yield
    /// null.
    /// </summary>
    public HeroEntity? ShownHero => fellowship?.party.Count > 0 ? fellowship.party[0] : null;

    public override void OnStateEnter()
    {
        // Runs only when the view has to be made, so coming back to an existing view does not bind
        // its buttons again.
        if (ViewIsMissing && SetupView() is { } created)
        {
            // Without a running application, or when it has no hero database, the shared game
            // content supplies the heroes.
            heroDatabase = App?.database.heroDatabase ?? Model.Loading.GameContent.Database.heroDatabase;
            BindButtons(created);
        }
        if (View is not { } view) return;
        view.OnViewShow(0f);
        // The same Fellowship instance is kept across entries; the display empties and refills it
        // rather than replacing it.
        fellowship ??= new Fellowship();
        if (view.actionButton is { } action)
        {
            // A provisional look while the hero loads: RefreshActionButtons sets caption and state
            // by the locks at the end of the display.
            SetCaption(action, GameText("StartAdventure"));
            action.Interactable = true;
        }
        currentHeroIndex = 0;
        UpdateHeroDisplay(true);
        GameApplication.AnimateBlur(true, 0.3f);
        SetControllerButtonsWhenConnected();
    }

    /// <summary>Nothing moves in the room behind this screen (nor behind the skill tree and the adventures
    /// shown from it): its blurred picture is drawn once.</summary>
    public override bool StandsOverStillRoom => true;

    public override void OnStateLeave() => View?.OnViewHide();

    public override void OnHideState() => View?.OnViewHide();

    public override void SetControllerButtons()
    {
        if (!IsCurrent || View?.actionButton is not { } action) return;
        // When Play is disabled, focus goes to the right arrow so a gamepad player can move past a
        // locked hero; without that arrow it stays on Play.
        SetDefaultControllerButton(action.Interactable ? action : View.rightArrowButton ?? action);
    }

    public override void OnBack()
    {
        ButtonEffect(false);
        ChangeApplicationState<GameMainMenuState>();
    }

    public void OnNextHero()
    {
        ButtonEffect(false);
        if (Heroes.Count == 0) return;
        // Wraps past the end: with 3 heroes, index 2 gives (2 + 1) % 3 = 0. The empty check above
        // also prevents a remainder by zero.
        currentHeroIndex = (currentHeroIndex + 1) % Heroes.Count;
        UpdateHeroDisplay(true);
    }

    public void OnPreviousHero()
    {
        ButtonEffect(false);
        if (Heroes.Count == 0) return;
        // Count is added first because C# keeps the sign of a negative remainder: with 3 heroes,
        // index 0 gives (0 + 3 - 1) % 3 = 2, where -1 % 3 would stay -1.
        currentHeroIndex = (currentHeroIndex + Heroes.Count - 1) % Heroes.Count;
        UpdateHeroDisplay(true);
    }

    /// <summary>Shows the current hero: the party becomes this one hero with its saved skills and weapon.</summary>
    public void UpdateHeroDisplay(bool rebuildFellowship) => DisplayTask = DisplayHeroAsync(rebuildFellowship, ++_displayGeneration);

    /// <summary>
    /// Callers do not await this task, so it catches its own failures and logs them. With
    /// rebuildFellowship false the party is left as it is and only the screen is refreshed.
    /// </summary>
    private async Task DisplayHeroAsync(bool rebuildFellowship, int generation)
    {
        try
        {
            if (Heroes.Count == 0 || View is not { } view) return;
            var heroData = Heroes[currentHeroIndex];
            // An open popup would still describe an item of the hero shown before.
            view.itemPopup?.Hide();
            if (rebuildFellowship && fellowship is not null)
            {
                // Without a save service the record is null, and the hero keeps what AddHero gave
                // it.
                var record = SaveManager.Instance is { } saves ? await saves.LoadHeroProgressionAsync(heroData.Guid) : null;
                // Another arrow press may have come during the load, so the check stands after the
                // await and before the party is touched.
                if (generation != _displayGeneration) return;
                fellowship.Clear();
                var hero = fellowship.AddHero(heroData);
                if (record is not null)
                {
                    // Hands over the record's own skill map, not a copy, so levels bought later in
                    // the skill tree reach this hero too.
                    hero.unlockedSkills = record.unlockedSkills;
                    // SavedWeapon only returns choices that have a weapon, hence the
                    // null-forgiving mark. A saved key that matches no choice leaves the hero's
                    // starting weapon in place.
                    if (SavedWeapon(heroData, record.EquippedWeaponKey) is { } saved) hero.ChangeWeapon(saved.weapon!);
                }
            }
            if (ShownHero is not { } shown) return;
            UpdateHeroDetailsUI(shown);
            InitializeWeapons(heroData, shown);
            InitializeCompanionItems(heroData, currentlyInspectedWeapon);
            // Comes after InitializeWeapons, which may still change the hero's weapon and with it
            // the figures.
            UpdateStatsUI(shown);
            RefreshActionButtons();
        }
        catch (Exception e)
        {
            BaseApplication.LogWarning($"[GamePartyCreateState] the hero could not be shown: {e.Message}");
        }
    }

    public void UpdateHeroDetailsUI(HeroEntity hero)
    {
        if (View is not { } view) return;
        // The level title is part of the key, so a hero's title and description can change as it
        // levels up.
        var (title, description) = Localizer.GetTitleDescription(LocalizationTables.Characters, HeroKey(hero) + HeroEntity.LevelTitle(hero.Level));
        SetText(view.heroName, title);
        SetText(view.heroDescription, description);
        if (view.heroImage is { } image) image.Sprite = GameSprites.Get(hero.Data.portrait);
    }

    public void UpdateStatsUI(HeroEntity hero)
    {
        if (View?.statsPanel is not { } panel) return;
        // The figures below are read from the hero, so they are recalculated first to take in its
        // present weapon and skills.
        hero.RecalculateStats();
        panel.armorText?.Set(GameText("Armor"), Number(hero.currentArmor));
        panel.healthText?.Set(GameText("Health"), Number(hero.maxHealth));
        panel.speedText?.Set(GameText("Speed"), Number(hero.baseSpeed));
        panel.damageText?.Set(GameText("Damage"), (hero.damageMultiplier * 100f).ToString(CultureInfo.InvariantCulture) + "%");
        // The damage row is given its value but kept hidden.
        panel.damageText?.SceneObject.SetActive(false);
        panel.levelText?.Set(GameText("Level"), Number(hero.Level));

        // Reads the cached record because this method does not wait for a load; with none cached
        // the panel shows "0 / 0" and an empty bar.
        var record = SaveManager.Instance?.GetCachedHeroProgression(hero.guid);
        string text;
        float fill;
        if (record is null) (text, fill) = ("0 / 0", 0f);
        else if (record.CurrentLevel >= HeroProgressionData.MaxHeroLevel) (text, fill) = (MaxLevelText, 1f);
        else
        {
            var required = record.GetXPRequiredForNextLevel();
            text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", record.CurrentXP, required);
            // For example, 30 XP of 120 required shows "30 / 120" and fills 0.25 of the bar. A
            // requirement of zero or less leaves it empty instead of dividing by it.
            fill = required > 0 ? (float)record.CurrentXP / required : 0f;
        }
        SetText(panel.xpText, text);
        if (panel.xpBarFill is { } bar) bar.FillAmount = Math.Clamp(fill, 0f, 1f);
    }

    /// <summary>
    /// Picks the weapon to inspect in this order: the last clicked, the equipped, then the first
    /// valid one. Only the final fallback changes what the hero holds.
    /// </summary>
    public void InitializeWeapons(HeroData heroData, HeroEntity hero)
    {
        if (View is not { } view || heroData.SelectableWeapons is null) return;
        var equippedKey = hero.Weapon?.EquipmentNameKey;
        var valid = ValidWeapons(heroData);
        // With no stored click the equipped weapon's key stands in, so the details open on the
        // weapon in hand.
        var lastClicked = Preferences.GetString(WeaponPreferenceKey(heroData), equippedKey ?? "");
        UnlockableWeapon? chosen = null;
        for (var i = 0; i < valid.Count; i++)
        {
            var weapon = valid[i];
            var button = WeaponButton(view, i);
            button.SceneObject.SetActive(true);
            if (button.subjectImage is { } icon) icon.Sprite = GameSprites.Get(weapon.weapon!.Icon);
            SetCaption(button, Localizer.GetLocalizedText(LocalizationTables.Items, weapon.weapon!.EquipmentNameKey + "_Title"));
            button.Interactable = true;
            BindButtonEvent(button, () => OnWeaponClicked(weapon, hero));
            // The mark follows the equipped weapon while the details follow the last click: after
            // a click on locked B with A equipped, A stays marked and B is described.
            button.SetPersistentSelection(weapon.weapon.EquipmentNameKey == equippedKey);
            if (weapon.weapon.EquipmentNameKey == lastClicked) chosen = weapon;
        }
        // Hides buttons left over from a hero with more weapons: after 4 weapons, a hero with 2
        // hides buttons 2 and 3.
        for (var i = valid.Count; i < weaponButtons.Count; i++) weaponButtons[i].SceneObject.SetActive(false);
        if (chosen is null)
        {
            if (valid.Count == 0) return;
            // Reached when the stored key matches none of this hero's weapons.
            chosen = valid.Find(w => w.weapon!.EquipmentNameKey == equippedKey) ?? valid[0];
            // Changes only the hero in memory; the progression record is not written here.
            if (chosen.weapon!.EquipmentNameKey != equippedKey) hero.ChangeWeapon(chosen.weapon);
        }
        currentlyInspectedWeapon = chosen;
        UpdateWeaponDetailsUI(chosen);
    }

    public void UpdateWeaponDetailsUI(UnlockableWeapon? weapon)
    {
        if (weapon?.weapon is not { } equipment || View is not { } view) return;
        var (title, description) = Localizer.GetTitleDescription(LocalizationTables.Items, equipment.EquipmentNameKey);
        SetText(view.weaponName, title);
        SetText(view.weaponDescription, description);
        if (view.weaponImage is { } image) image.Sprite = GameSprites.Get(equipment.Icon);
        var (shown, text, fill) = WeaponProgress(weapon.unlockCondition);
        view.progressionBarContainer?.SetActive(shown);
        SetText(view.progressionText, text);
        if (view.progressionBar is { } bar) bar.FillAmount = fill;
    }

    /// <summary>Whether a weapon's progress shows, its text and its bar: unlocked, coming soon, or the
    /// statistic's value (capped at the target) out of the target.</summary>
    public static (bool Shown, string Text, float Fill) WeaponProgress(UnlockCondition? condition)
    {
        // The lines below dereference the condition, so they rely on IsUnlocked answering true for
        // null.
        if (UnlockEvaluator.IsUnlocked(condition)) return (false, GameText("Unlocked"), 1f);
        if (condition!.unlockType == UnlockType.ComingSoon)
        {
            var soon = GameText("ComingSoon");
            return (true, soon.Length > 0 ? soon : "Coming Soon", 1f);
        }
        var target = condition.targetValue;
        // Capped so the text never runs past the target: a value of 7 against a target of 5 reads
        // 5/5.
        var current = Math.Min(UnlockEvaluator.CurrentValue(condition), target);
        var name = GameText(condition.targetStatistic);
        if (!string.IsNullOrEmpty(condition.targetID))
            name += " " + Localizer.GetLocalizedText(LocalizationTables.Characters, condition.targetID + "_Title");
        var text = string.Format(CultureInfo.InvariantCulture, "{0} {1}/{2}", name, current, target);
        // A value of 3 with target 12 gives 0.25. A target below 1 gives an empty bar, which also
        // avoids dividing by zero.
        return (true, text, target < 1 ? 0f : (float)((double)current / target));
    }

    /// <summary>
    /// A locked weapon is inspected and remembered like any other, but not equipped; Play then
    /// shows it as locked.
    /// </summary>
    public void OnWeaponClicked(UnlockableWeapon weapon, HeroEntity hero)
    {
        ButtonEffect(false);
        currentlyInspectedWeapon = weapon;
        UpdateWeaponDetailsUI(weapon);
        Preferences.SetString(WeaponPreferenceKey(hero.Data), weapon.weapon?.EquipmentNameKey ?? "");
        Preferences.Save();
        // The task is not awaited here, yet EquipWeapon changes the hero's weapon before its first
        // await, so the hero already holds it when the lines below run.
        if (UnlockEvaluator.IsUnlocked(weapon.unlockCondition) && weapon.weapon?.EquipmentNameKey != hero.Weapon?.EquipmentNameKey)
            EquipTask = EquipWeapon(weapon, hero);
        // Companion items follow the inspected weapon, so a locked weapon also previews what it
        // would bring.
        if (currentHeroIndex < Heroes.Count) InitializeCompanionItems(Heroes[currentHeroIndex], currentlyInspectedWeapon);
        RefreshActionButtons();
    }

    /// <summary>Makes the weapon the hero's, with the items that come with it and the hero's own, and
    /// saves the choice in the hero's progression record.</summary>
    public async Task EquipWeapon(UnlockableWeapon weapon, HeroEntity hero)
    {
        try
        {
            if (weapon.weapon is not { } equipment) return;
            var equippedKey = equipment.EquipmentNameKey;
            hero.ChangeWeapon(equipment);
            if (SaveManager.Instance is { } saves)
            {
                var record = await saves.LoadHeroProgressionAsync(hero.Data.Guid);
                // SaveHeroProgression is given only the hero's Guid, so the new key must be on the
                // loaded record before that call.
                record.EquippedWeaponKey = equippedKey;
                saves.SaveHeroProgression(hero.Data.Guid);
            }
            // Pairs weapons and buttons by index, as InitializeWeapons laid them out, and moves
            // the mark to the new weapon.
            var valid = ValidWeapons(hero.Data);
            for (var i = 0; i < valid.Count && i < weaponButtons.Count; i++)
                weaponButtons[i].SetPersistentSelection(valid[i].weapon!.EquipmentNameKey == equippedKey);
            UpdateStatsUI(hero);
        }
        catch (Exception e)
        {
            BaseApplication.LogWarning($"[GamePartyCreateState] the weapon could not be equipped: {e.Message}");
        }
    }

    /// <summary>The hero's own items (not weapons), then the weapon's companion relics and consumables,
    /// in slots of at least the hero's usable count.</summary>
    public void InitializeCompanionItems(HeroData heroData, UnlockableWeapon? weapon)
    {
        if (View is not { } view) return;
        var items = new List<BaseEquipment>();
        foreach (var item in heroData.Equipment)
        {
            // Weapons are left out because they have their own row of buttons.
            if (item is not null && item.Type != EquipmentType.Weapon) items.Add(item);
        }
        if (weapon?.weapon is { } equipment)
        {
            foreach (var relic in equipment.startingCompanionRelics) if (relic is not null) items.Add(relic);
            foreach (var consumable in equipment.startingCompanionConsumables) if (consumable is not null) items.Add(consumable);
        }
        // Clears every reused slot first, so neither a surplus slot nor an empty one keeps an old
        // portrait.
        foreach (var button in consumableButtons)
        {
            button.SceneObject.SetActive(false);
            button.TurnOffPortrait();
        }
        // With 3 use slots and 2 items, three slots show and the last is empty; with 3 use slots
        // and 5 items, all five show.
        var count = Math.Max(heroData.useSlots, items.Count);
        for (var i = 0; i < count; i++)
        {
            var button = CompanionButton(view, i);
            button.SceneObject.SetActive(true);
            // Must come before the skip below, or an empty slot would still open the item it held
            // earlier.
            button.OnClick.RemoveAllListeners();
            if (i >= items.Count || button.portrait is not { } portrait) continue;
            // Declared inside the loop so each click handler captures its own item.
            var item = items[i];
            portrait.Sprite = GameSprites.Get(item.Icon);
            portrait.Color = Color.White;
            button.TurnOnPortrait();
            BindButtonEvent(button, () => ShowItemPopup(item));
        }
    }

    /// <summary>The lock of the hero and of the inspected weapon decide Play, its caption and the skill tree.</summary>
    public void RefreshActionButtons()
    {
        if (View is not { } view || currentHeroIndex >= Heroes.Count) return;
        var heroData = Heroes[currentHeroIndex];
        // Stores an empty condition on the hero data itself when it has none, so GetUIState
        // receives an object.
        heroData.unlockCondition ??= new UnlockCondition();
        var ui = UnlockEvaluator.GetUIState(heroData.unlockCondition, "StartAdventure");
        // Having no inspected weapon counts as not locked.
        var weaponLocked = currentlyInspectedWeapon is { } inspected && !UnlockEvaluator.IsUnlocked(inspected.unlockCondition);
        view.lockedPanel?.SetActive(!ui.IsPlayable);
        SetText(view.lockedText, ui.LockMessage);
        // Depends on the hero's lock alone: inspecting a locked weapon disables Play but leaves
        // the skill tree open.
        if (view.skillTreeButton is { } tree) tree.Interactable = ui.IsPlayable;
        if (view.actionButton is not { } action) return;
        // The hero's lock is weighed first. The weapon's lock matters only for a playable hero;
        // otherwise caption and state come from the evaluator.
        if (ui.IsPlayable)
        {
            SetCaption(action, GameText(weaponLocked ? "Locked" : "SelectHero"));
            action.Interactable = !weaponLocked;
        }
        else
        {
            SetCaption(action, ui.ButtonText);
            action.Interactable = ui.IsButtonInteractable;
        }
    }

    /// <summary>Goes on to adventure selection with the party, once the hero and its weapon are checked
    /// again: a press that slipped past a stale button state must not start a locked hero.</summary>
    public void OnPlay()
    {
        if (fellowship is null || ShownHero is not { } hero) return;
        // Tests the weapon the hero actually holds, whereas the button state follows the inspected
        // one.
        if (!UnlockEvaluator.IsUnlocked(hero.Data.unlockCondition) || !WeaponUnlocked(hero))
        {
            ButtonNegativeEffect(false);
            return;
        }
        ButtonEffect(false);
        ChangeApplicationState<GameSelectAdventureState>()?.Initialize(fellowship);
    }

    public void OnSkillTree()
    {
        if (ShownHero is not { } hero) return;
        ButtonEffect(false);
        ChangeApplicationState<GameSkillTreeState>()?.InitializeNodes(hero);
        // The tree opens over this screen; OnReturnFromLoadout shows it again when the tree
        // closes.
        View?.OnViewHide();
    }

    /// <summary>The skill tree closed: the screen comes back with the hero rebuilt (new skills, new stats).</summary>
    public void OnReturnFromLoadout()
    {
        // Showing the view enables Back and the arrows only. Play and the skill tree button,
        // disabled by hiding, are set again at the end of the display started below.
        View?.OnViewShow(0f);
        UpdateHeroDisplay(true);
    }

    public static string WeaponPreferenceKey(HeroData hero) => LastClickedWeaponKey + GameSlotSelectorState.HeroKey(hero.EntityName);

    /// <summary>
    /// The first choice with the held weapon's key decides. A weapon that is not among the hero's
    /// choices counts as locked, while holding no weapon passes.
    /// </summary>
    private static bool WeaponUnlocked(HeroEntity hero)
    {
        var key = hero.Weapon?.EquipmentNameKey;
        foreach (var choice in hero.Data.SelectableWeapons)
        {
            if (choice?.weapon is not null && choice.weapon.EquipmentNameKey == key) return UnlockEvaluator.IsUnlocked(choice.unlockCondition);
        }
        return key is null;
    }

    private static UnlockableWeapon? SavedWeapon(HeroData hero, string? key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        foreach (var choice in hero.SelectableWeapons)
        {
            if (choice?.weapon is not null && choice.weapon.EquipmentNameKey == key) return choice;
        }
        return null;
    }

    /// <summary>
    /// Keeps the order of SelectableWeapons, on which the button pairing rests, and drops entries
    /// without a weapon so callers may use the weapon without a null check.
    /// </summary>
    private static List<UnlockableWeapon> ValidWeapons(HeroData hero)
    {
        var valid = new List<UnlockableWeapon>();
        foreach (var choice in hero.SelectableWeapons)
        {
            if (choice?.weapon is not null) valid.Add(choice);
        }
        return valid;
    }

    private void ShowItemPopup(BaseEquipment item)
    {
        ButtonEffect(false);
        if (View?.itemPopup is not { } popup) return;
        var (value, turns) = ItemNumbers(item);
        // Title and description go in as localization keys with their table, not as finished text.
        popup.SetInfo(GameSprites.Get(item.Icon), item.EquipmentNameKey + "_Title", item.EquipmentNameKey + "_Description", LocalizationTables.Items, value, turns);
        popup.Show(FocusItemPopup);
    }

    /// <summary>The item popup shows no confirm button: a gamepad's focus goes to its way back.</summary>
    private void FocusItemPopup()
    {
        if (ControllerInputManager.connected && View?.itemPopup?.buttonBack is { } back) SetDefaultControllerButton(back);
    }

    /// <summary>The number and turns an item's popup shows; <see cref="GamePopup.NoValue"/> for none.</summary>
    public static (int Value, int Turns) ItemNumbers(BaseEquipment item)
    {
        const int none = GamePopup.NoValue;
        // Halves round to the even number: 2.5 shows 2 and 3.5 shows 4. An amulet has no turns.
        if (item.Type == EquipmentType.Amulet) return ((int)Math.Round(item.passiveValueX, MidpointRounding.ToEven), none);
        if (item.Type != EquipmentType.Consumable || item.ItemActions.Count == 0 || item.ItemActions[0] is not TriggerAction trigger) return (none, none);
        // Only the first action is considered. An effect of value 4 and duration 3 gives (4, 3);
        // duration 0 shows no turns, and an effect without a blueprint falls through to no
        // numbers.
        return trigger.ability switch
        {
            EffectAbility effect when effect.Effect is { } blueprint => (blueprint.value, blueprint.duration == 0 ? none : blueprint.duration),
            AttackAbility attack => (attack.Damage, none),
            BlockAbility block => (block.BlockAmount, none),
            _ => (none, none),
        };
    }

    /// <summary>
    /// Makes buttons until the index exists, so a request beyond the end fills the gap too. The
    /// view's template and parent must be set by then.
    /// </summary>
    private GameButton WeaponButton(GamePartyCreateView view, int index)
    {
        while (weaponButtons.Count <= index) weaponButtons.Add(view.weaponButtonTemplate!(view.loadoutButtonParent!));
        return weaponButtons[index];
    }

    private LoadoutItemButton CompanionButton(GamePartyCreateView view, int index)
    {
        while (consumableButtons.Count <= index)
        {
            var button = view.consumableButtonTemplate!(view.consumableButtonParent!);
            // A new slot starts without a portrait, since it may stay empty.
            button.TurnOffPortrait();
            consumableButtons.Add(button);
        }
        return consumableButtons[index];
    }

    private void BindButtons(GamePartyCreateView view)
    {
        if (view.actionButton is not null) BindButtonEvent(view.actionButton, OnPlay);
        if (view.backButton is not null) BindButtonEvent(view.backButton, OnBack);
        if (view.skillTreeButton is not null) BindButtonEvent(view.skillTreeButton, OnSkillTree);
        if (view.leftArrowButton is not null) BindButtonEvent(view.leftArrowButton, OnPreviousHero);
        if (view.rightArrowButton is not null) BindButtonEvent(view.rightArrowButton, OnNextHero);
        // The popup has no confirm action here, so null is passed and only closing is bound.
        view.itemPopup?.BindButtonActions(null, CloseItemPopup);
    }

    private void CloseItemPopup()
    {
        ButtonEffect(false);
        View?.itemPopup?.Hide();
    }

    private static string HeroKey(HeroEntity hero) => GameSlotSelectorState.HeroKey(hero.Data.EntityName);

    private static string GameText(string key) => Localizer.GetLocalizedText(LocalizationTables.Game, key);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetCaption(GameButton button, string text) => SetText(button.buttonLabel, text);

    private static void SetText(Engine.UI.Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
