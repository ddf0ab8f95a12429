using System.Globalization;
using Engine.Tweens;
using Game.App;
using Game.Meta.Slots;
using Game.Model.Entities;
using Game.Save;
using Game.Table;
using Game.Table.Props;
using Game.UI;

namespace Game.Meta;

/// <summary>
/// Save-slot selection: a preview of each of the three slots from its manifest (read without switching
/// slots), a pick that loads the slot and resumes its run on the card table or opens party creation, and
/// deleting a slot after a confirmation. While a pick loads, nothing else on the screen reacts.
/// </summary>
public sealed class GameSlotSelectorState : BaseState<GameSlotSelectorView>
{
    public const float ButtonPopSeconds = 0.2f;
    public const float FadeOutDelay = 0.15f;

    private Sequence? buttonSequence;
    private int slotToDelete;

    // Only the newest preview refresh writes the rows: an older one finishing late would bring back a
    // deleted slot.
    private int _previewGeneration;

    // True while a pick's loading routine runs, whatever state is current: re-entering the screen must not
    // reopen it to a second, overlapping load.
    private bool _pickRunning;

    /// <summary>True from a pick until its loading ends; picks, deletes and Back are ignored meanwhile.</summary>
    public bool isLoadingSlot { get; private set; }

    /// <summary>The pick under way, for callers that wait for it (tests); completed when none runs.</summary>
    public Task PickTask { get; private set; } = Task.CompletedTask;

    /// <summary>The newest preview refresh.</summary>
    public Task PreviewTask { get; private set; } = Task.CompletedTask;

    public override void OnStateEnter()
    {
        if (ViewIsMissing && SetupView() is { } created) BindButtons(created);
        if (View is not { } view) return;
        if (!_pickRunning) isLoadingSlot = false;
        foreach (var slot in view.Slots)
        {
            if (slot?.slotLabel is { } label) label.Text = Localizer.GetLocalizedText(LocalizationTables.Game, "Loading");
        }
        view.OnViewShow(0f);
        AnimateButtons(SetControllerButtonsWhenConnected, true);
        PreviewTask = LoadSlotPreviewsAsync();
        GameLogo.Instance?.Disable();
        GameApplication.AnimateBlur(true, 0.3f);
    }

    /// <summary>The room behind stands still: its blurred picture is drawn once.</summary>
    public override bool StandsOverStillRoom => true;

    public override void OnViewState()
    {
        if (!_pickRunning) isLoadingSlot = false;
        View?.OnViewShow(0f);
    }

    public override void OnHideState() => View?.OnViewHide();

    public override void OnStateLeave() => View?.OnViewHide();

    /// <summary>The first slot takes the gamepad's focus, on this screen only while it is current.</summary>
    public override void SetControllerButtons() => FocusWhenCurrent(View?.slot0?.selectSlotButton);

    public override void OnBack()
    {
        if (isLoadingSlot) return;
        ButtonEffect(true);
        ChangeApplicationState<GameMainMenuState>();
    }

    /// <summary>Picks a slot: loads it and resumes its run or opens party creation.</summary>
    public void OnSlotSelected(int slotIndex)
    {
        if (isLoadingSlot) return;
        ButtonEffect(true);
        isLoadingSlot = true;
        _pickRunning = true;
        PickTask = PickSlotAsync(slotIndex);
    }

    public void OnDeleteSlot(int slotIndex)
    {
        if (isLoadingSlot || View?.deletePopup is not { } popup) return;
        ButtonEffect(true);
        slotToDelete = slotIndex;
        popup.Show();
    }

    public void OnConfirmDelete()
    {
        ButtonEffect(false);
        try
        {
            (SaveManager.Instance ?? throw new InvalidOperationException("no save service")).DeleteSlot(slotToDelete);
        }
        catch (Exception e)
        {
            BaseApplication.LogError(string.Format(CultureInfo.InvariantCulture, "[Save System] Failed to delete slot {0}: {1}", slotToDelete, e.Message));
            return;
        }
        View?.deletePopup?.Hide();
        PreviewTask = LoadSlotPreviewsAsync();
    }

    public void OnClosePopup()
    {
        ButtonEffect(false);
        View?.deletePopup?.Hide();
    }

    /// <summary>Refreshes all three rows from the slots' manifests; a failure leaves the rows as they are.</summary>
    public async Task LoadSlotPreviewsAsync()
    {
        var generation = ++_previewGeneration;
        try
        {
            var saves = SaveManager.Instance ?? throw new InvalidOperationException("no save service");
            var manifests = await Task.WhenAll(saves.PeekManifestAsync(0), saves.PeekManifestAsync(1), saves.PeekManifestAsync(2));
            if (generation != _previewGeneration || View is not { } view) return;
            var slots = view.Slots;
            var deletes = view.DeleteButtons;
            for (var i = 0; i < SaveManager.SlotCount; i++)
            {
                if (slots[i] is { } row) UpdateSlotUI(row, manifests[i], deletes[i]);
            }
        }
        catch (Exception e)
        {
            BaseApplication.LogWarning($"[GameSlotSelectorState] slot previews could not be read: {e.Message}");
        }
    }

    /// <summary>Fills one row: empty, resting at camp, or a run in progress with its hero and adventure.</summary>
    public static void UpdateSlotUI(SlotUIElements ui, SaveManifest? manifest, GameButton? deleteButton)
    {
        if (manifest is null)
        {
            if (ui.slotLabel is { } label)
            {
                label.SceneObject.SetActive(true);
                label.Text = "<b>" + GameText("EmptySlot") + "</b>\n<size=80%>" + GameText("StartAdventure") + "</size>";
            }
            ui.detailsContainer?.SetActive(false);
            deleteButton?.SceneObject.SetActive(false);
            return;
        }
        ui.detailsContainer?.SetActive(true);
        ui.slotLabel?.SceneObject.SetActive(false);
        deleteButton?.SceneObject.SetActive(true);
        var active = manifest.HasActiveRun;
        SetText(ui.statusLabel, active ? GameText("ActiveRun") : "<color=#AADDFF>" + GameText("RestingAtCamp") + "</color>");
        SetText(ui.coinsLabel, Number(active ? manifest.CurrentRunCoins : manifest.TotalCoins));
        SetText(ui.saveDateLabel, manifest.SaveDate ?? "");
        ui.classLabel?.SceneObject.SetActive(active);
        ui.adventureLabel?.SceneObject.SetActive(active);
        ui.healthGroup?.SetActive(active);
        ui.armorGroup?.SetActive(active);
        if (!active) return;
        SetText(ui.classLabel, HeroTitle(manifest.ActiveHeroGuid));
        SetText(ui.adventureLabel, Localizer.GetTitleDescription(LocalizationTables.Cards, manifest.LastPlayedAdventureName ?? "").Title);
        SetText(ui.healthLabel, Number(manifest.ActiveHeroHealth));
        SetText(ui.armorLabel, Number(manifest.ActiveHeroArmor));
    }

    /// <summary>Pops the select buttons in, slot 2 first, each with a click.</summary>
    public void AnimateButtons(Action? callback, bool animate)
    {
        var sequence = RestartButtonPops(ref buttonSequence, callback);
        var slots = View?.Slots ?? [];
        if (animate)
        {
            foreach (var slot in slots) slot?.Transform.LocalScale = System.Numerics.Vector3.Zero;
            for (var i = slots.Length - 1; i >= 0; i--)
            {
                if (slots[i]?.selectSlotButton is not { } button) continue;
                AppendButtonPop(sequence, button.Transform, ButtonPopSeconds);
            }
        }
    }

    private void BindButtons(GameSlotSelectorView view)
    {
        var slots = view.Slots;
        var deletes = view.DeleteButtons;
        for (var i = 0; i < SaveManager.SlotCount; i++)
        {
            var index = i;
            if (slots[i]?.selectSlotButton is { } select) BindButtonEvent(select, () => OnSlotSelected(index));
            if (deletes[i] is { } delete) BindButtonEvent(delete, () => OnDeleteSlot(index));
        }
        view.deletePopup?.BindButtonActions(OnConfirmDelete, OnClosePopup);
        if (view.backButton is not null) BindButtonEvent(view.backButton, OnBack);
    }

    private async Task PickSlotAsync(int slotIndex)
    {
        var app = App;
        var enteredCardState = false;
        try
        {
            app?.fade?.AnimateIn(null, false, false);
            var saves = SaveManager.Instance ?? throw new InvalidOperationException("no save service");
            await saves.LoadSlotDataAsync(slotIndex);
            app?.gameAchievementManager?.ReportUnlocked();
            var run = await saves.LoadFileAsync<RunSessionData>(SaveManager.SaveSessionKey);
            if (run is not { isRunActive: true })
            {
                ToPartyCreation(app);
                return;
            }
            foreach (var hero in run.partyState ?? [])
            {
                if (!string.IsNullOrEmpty(hero?.heroGuid)) await saves.LoadHeroProgressionAsync(hero.heroGuid);
            }
            var fellowship = new Fellowship();
            fellowship.RebuildPartyFromSave(run);
            if (fellowship.party.Count == 0)
            {
                // None of the saved heroes is in the game any more: nobody can carry the run on.
                BaseApplication.LogWarning($"[GameSlotSelectorState] the run of slot {slotIndex} has no hero left; a new party is formed");
                ToPartyCreation(app);
                return;
            }
            EndPick();
            View?.OnViewHide();
            var card = ChangeApplicationState<GameCardState>();
            enteredCardState = true;
            if (card is null || !card.InitializeFromSave(fellowship, run.deckState ?? new DeckSessionData()))
                throw new InvalidOperationException("the saved run could not be resumed");
            app?.fade?.AnimateOut(Nothing, false, true, FadeOutDelay);
        }
        catch (Exception e)
        {
            EndPick();
            app?.fade?.AnimateOut(null, false, true);
            BaseApplication.LogError(string.Format(CultureInfo.InvariantCulture, "[Save System] Critical failure loading slot {0}: {1}", slotIndex, e.Message));
            // A run that could not be rebuilt on the table leaves the player where they can try again.
            if (enteredCardState) ChangeApplicationState<GameSlotSelectorState>();
        }
    }

    private void ToPartyCreation(GameApplication? app)
    {
        app?.fade?.AnimateOut(null, false, true);
        EndPick();
        ChangeApplicationState<GamePartyCreateState>();
    }

    private void EndPick()
    {
        isLoadingSlot = false;
        _pickRunning = false;
    }


    private static void Nothing() { }

    private static string HeroTitle(string? heroGuid)
    {
        var hero = Model.Loading.GameContent.Database.heroDatabase.GetHero(heroGuid);
        // A hero the game no longer has shows no class; the other rows still fill.
        return hero is null ? "" : Localizer.GetLocalizedText(LocalizationTables.Characters, HeroKey(hero.EntityName) + "_Title");
    }

    /// <summary>A hero's text key: its name without blanks.</summary>
    public static string HeroKey(string? entityName) => (entityName ?? "").Replace(" ", "", StringComparison.Ordinal);

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static string GameText(string key) => Localizer.GetLocalizedText(LocalizationTables.Game, key);

    private static void SetText(Engine.UI.Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
