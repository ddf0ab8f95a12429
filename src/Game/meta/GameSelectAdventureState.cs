using Engine.Tweens;
using Game.App;
using Game.Meta.Adventures;
using Game.Model.Entities;
using Game.Table;

namespace Game.Meta;

/// <summary>
/// Adventure selection: every authored adventure, locked or not by the active slot's statistics, shown
/// as they stand at each entry. Choosing an unlocked one offers Start, which begins the run on the card
/// table with the party formed before; a locked one says what it waits for.
/// </summary>
public sealed class GameSelectAdventureState : BaseState<GameSelectAdventureView>
{
    public const float ButtonPopSeconds = 0.2f;
    public const float LockToastSeconds = 1.5f;

    private Sequence? buttonSequence;
    private readonly List<AdventureSlotElement> adventureSlots = [];

    /// <summary>The party handed over by party creation.</summary>
    public Fellowship? fellowship { get; private set; }

    public AdventureSlotElement? selectedSlot { get; private set; }

    public IReadOnlyList<AdventureSlotElement> AdventureSlots => adventureSlots;

    public void Initialize(Fellowship? party) => fellowship = party;

    public override void OnStateEnter()
    {
        if (ViewIsMissing && SetupView() is { } created) Build(created);
        if (View is not { } view) return;
        // The lock looks follow the statistics of the slot now loaded: a won adventure, or another slot.
        foreach (var slot in adventureSlots)
        {
            if (slot.GetAdventure() is { } adventure) slot.Initialize(adventure);
        }
        view.OnViewShow(0f);
        AnimateButtons(SetControllerButtonsWhenConnected, true);
        selectedSlot?.SetSelected(false);
        view.startAdventureButton?.SceneObject.SetActive(false);
    }

    public override void OnViewState() => View?.OnViewShow(0f);

    public override bool StandsOverStillRoom => true;

    public override void OnHideState() => View?.OnViewHide();

    public override void OnStateLeave()
    {
        View?.OnViewHide();
        selectedSlot?.SetSelected(false);
    }

    public override void SetControllerButtons() => FocusWhenCurrent(View?.backButtonButton);

    public void OnBackButton()
    {
        ButtonEffect(true);
        ChangeApplicationState<GamePartyCreateState>();
    }

    /// <summary>Chooses an adventure; a locked one toasts what it waits for and offers no Start.</summary>
    public void OnSlot(AdventureSlotElement element)
    {
        if (element.IsLocked())
        {
            ButtonNegativeEffect(false);
            App?.messagingSystem?.QueueMessage(UnlockEvaluator.GetLockDescription(element.GetAdventure()?.unlockCondition), LockToastSeconds, true);
            return;
        }
        ButtonEffect(false);
        selectedSlot?.SetSelected(false);
        selectedSlot = element;
        element.SetSelected(true);
        if (View?.startAdventureButton is not { } start) return;
        if (start.buttonLabel is { } label) label.Text = Localizer.GetLocalizedText(LocalizationTables.Game, "Begin" + element.GetAdventure()?.AdventureName);
        start.SceneObject.SetActive(true);
        // A gamepad player goes on with the next press rather than hunting for the button.
        if (ControllerInputManager.connected) SetDefaultControllerButton(start);
    }

    /// <summary>Starts the run behind the black fade; a missing party or adventure starts nothing.</summary>
    public void OnStartAdventure()
    {
        if (fellowship is not { party.Count: > 0 })
        {
            ButtonNegativeEffect(false);
            BaseApplication.LogError("No hero selected!");
            return;
        }
        if (selectedSlot?.GetAdventure() is null || selectedSlot.IsLocked())
        {
            ButtonNegativeEffect(false);
            return;
        }
        ButtonEffect(false);
        View?.OnViewHide();
        var fade = App?.fade;
        if (fade is null) StartRun();
        else fade.AnimateIn(StartRun, false, false);
    }

    public void AnimateButtons(Action? callback, bool animate)
    {
        var sequence = RestartButtonPops(ref buttonSequence, callback);
        if (animate && View is { } view)
        {
            foreach (var button in new[] { view.startAdventureButton, view.backButtonButton })
            {
                if (button is not null) AppendButtonPop(sequence, button.Transform, ButtonPopSeconds);
            }
        }
    }

    private void StartRun()
    {
        var adventure = selectedSlot?.GetAdventure();
        var card = ChangeApplicationState<GameCardState>();
        if (card is not null && fellowship is not null && adventure is not null) card.Initialize(fellowship, adventure);
        App?.fade?.AnimateOut(null, false, false);
    }

    private void Build(GameSelectAdventureView view)
    {
        if (view.backButtonButton is not null) BindButtonEvent(view.backButtonButton, OnBackButton);
        if (view.startAdventureButton is not null) BindButtonEvent(view.startAdventureButton, OnStartAdventure);
        if (view.adventureTemplate is null || view.adventureSlotsContainer is null) return;
        foreach (var adventure in App?.database.adventureDatabase.AdventureLibrary ?? [])
        {
            if (adventure is null) continue;
            var element = view.adventureTemplate(view.adventureSlotsContainer);
            element.SceneObject.Name = "Adventure" + adventureSlots.Count + "Button";
            element.Initialize(adventure);
            adventureSlots.Add(element);
            if (element.button is { } button) BindButtonEvent(button, () => OnSlot(element));
        }
    }

}
