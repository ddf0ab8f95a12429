using Engine.Scenes;
using Engine.Tweens;
using Game.App;
using Game.Audio;
using Game.Combat;
using Game.Model.Data;
using Game.Table.Cards;
using Game.Table.Locations;

namespace Game.Table;

/// <summary>A picked card: the flip, the outcome text typed while it is dragged, the decision of a pair, the
/// way into the fight and the way back from it.</summary>
public sealed partial class GameCardState
{
    public const float FlipSettleDelay = 0.5f;
    public const float SingleFightDelay = 0.5f;

    private bool _singleFightPending;

    public void OnCardFlippedStarted()
    {
        if (View is not { } view) return;
        view.cardChoiceText.SceneObject.SetActive(false);
        view.startCombatButton.SceneObject.SetActive(false);
        view.discardButton.SceneObject.SetActive(false);
        view.backButton.SceneObject.SetActive(false);
    }

    /// <summary>The flip is done: saved; a pair waits for the player's decision, a single card goes into its
    /// fight a second after its flip.</summary>
    public void OnCardFlipped()
    {
        if (deckManager?.currentlyActiveCard is not { } card) return;
        TriggerSave();
        RunLater(FlipSettleDelay, () =>
        {
            if (deckManager?.UnpickedCard is not null)
            {
                if (View is { } view)
                {
                    view.startCombatButton.SceneObject.SetActive(true);
                    view.discardButton.SceneObject.SetActive(true);
                    view.backButton.SceneObject.SetActive(true);
                }
                return;
            }
            if (!HasAnyOutcome(card.cardReference)) card.SetInteractionEnabled(false);
            _singleFightPending = true;
            ArmSingleCardFight();
        });
    }

    /// <summary>The outcome text of the drag's direction, typed; a dead zone finishes the text at once.</summary>
    public void OnDirection(CardSwipeDirection dir)
    {
        if (dir == direction) return;
        direction = dir;
        if (View is not { } view) return;
        view.cardChoiceText.SceneObject.SetActive(false);
        if (_typingRoutine is not null) StopTyping();
        var outcome = dir == CardSwipeDirection.None ? null : deckManager?.currentlyActiveCard?.cardReference?.GetOutcomeByDirection(dir);
        if (outcome is not null)
        {
            view.cardTypingText.SetText(Localizer.GetLocalizedText(LocalizationTables.Cards, outcome.OutcomeKey));
            _typingRoutine = view.cardTypingText.StartRoutine(view.cardTypingText.StartTyping());
        }
        else
        {
            view.cardTypingText.Finish();
        }
    }

    /// <summary>The pair's fight button: the other card is thrown away and the flipped card fought.</summary>
    public void OnStartCombat()
    {
        if (deckManager?.currentlyActiveCard is not { } card) return;
        ButtonEffect(false);
        HidePairButtons();
        deckManager.DiscardUnpickedCard();
        TriggerSave();
        OnCombatEnter(card.cardReference);
    }

    /// <summary>The pair's discard button: the flipped card is thrown away and the other one comes back as a
    /// single card to pick.</summary>
    public void OnDiscardFlippedCard()
    {
        if (deckManager is null) return;
        ButtonEffect(false);
        HidePairButtons();
        if (App?.rtCamera is { } rt) rt.SceneObject.SetActive(false);
        deckManager.DiscardActiveCardAndRestoreUnpicked();
        TriggerSave();
        if (View is { } view) view.backButton.SceneObject.SetActive(true);
    }

    /// <summary>Into the fight: the card lifts and shakes, then the screen goes to the fight.</summary>
    public void OnCombatEnter(BaseCard? card)
    {
        if (card is null) return;
        _singleFightPending = false;
        View?.OnViewHide();
        UnregisterCardsForController();
        if (deckManager?.currentlyActiveCard is not { } active)
        {
            GameAudioManager.PlayMusic(GameMusicType.Track2);
            ExecuteCombatTransition(card);
            return;
        }
        active.SetInteractionEnabled(false);
        var t = active.Transform;
        var y = t.Position.Y;
        var lift = Tween.Sequence().SetTarget(this);
        lift.Append(t.TweenMoveY(y + 0.1f, 0.2f).SetEase(Ease.OutQuad));
        lift.Join(t.TweenShakePosition(0.4f, new System.Numerics.Vector3(0.02f, 0f, 0.02f), 30, 90f, false, true));
        lift.InsertCallback(0.1f, () => GameAudioManager.PlayMusic(GameMusicType.Track2));
        lift.Append(t.TweenMoveY(y, 0.1f).SetEase(Ease.InQuad));
        lift.OnComplete(() => ExecuteCombatTransition(card));
    }

    public const float WipeSeconds = 1f;

    /// <summary>The fight is staged behind the black fade at the front card's location, the front section is
    /// used up, and the wipe hands over to the combat screen.</summary>
    public void ExecuteCombatTransition(BaseCard card)
    {
        if (App?.fade is { } fade) fade.AnimateIn(() => StageFight(card));
        else StageFight(card);
    }

    private void StageFight(BaseCard card)
    {
        if (deckManager is null || !IsRunLive) return;
        var (type, variant) = deckManager.GetLocationForFrontCard(VariantContext.Combat);
        var (cameraMove, location) = StageLocation(type, variant);
        if (location is null && LocationManager.Instance is not null)
        {
            // Nowhere to fight: back to the table with the card still in hand rather than a black screen.
            BaseApplication.LogError($"[GameCardState] No location to stage {card.CardNameKey} at ({type}, {variant})");
            App?.fade?.AnimateOut(null);
            deckManager.currentlyActiveCard?.SetInteractionEnabled(true);
            View?.OnViewShow(0f);
            ShowTableButtons();
            return;
        }
        if (App?.rtCamera is { } rt) rt.SceneObject.SetActive(false);
        var reward = card is EncounterCard encounter ? encounter.coinReward : 0;
        var enemies = EnemiesOf(card) ?? new List<EnemyData>();
        if (App?.database.locationDatabase is { } locations) Engine.Rendering.RenderSettings.AmbientColor = ColorOf(locations.gameColor);
        deckManager.DeactivateFront();
        ResetCardText();
        var fellowship = Fellowship!;
        void HandOver()
        {
            var combat = ChangeApplicationState<GameCombatState>();
            location?.SetEnemies(enemies, true);
            combat?.Initialize(fellowship, deckManager, location, reward);
            App?.Transition?.SceneObject.SetActive(false);
        }
        if (App?.Transition is { } wipe) wipe.Animate(1f, WipeSeconds, cameraMove?.FullDuration ?? 0f, HandOver);
        else HandOver();
        App?.fade?.AnimateOut(null);
    }

    /// <summary>The location of a type at a variant, falling back to its first variant, then to any location
    /// of the deck.</summary>
    private (Sequence? Camera, Location? Location) StageLocation(LocationType type, string variant)
    {
        if (LocationManager.Instance is not { } manager) return (null, null);
        var staged = manager.AnimateLocationCamera(type, variant);
        if (staged.Location is { } found && staged.Sequence is null && found.combatPositions.Count > 0)
        {
            staged = manager.AnimateLocationCamera(type, found.combatPositions[0].location);
        }
        if (staged.Location is null && manager.combatLocations.Count > 0)
        {
            var any = manager.combatLocations[0];
            var first = any.combatPositions.Count > 0 ? any.combatPositions[0].location : variant;
            staged = manager.AnimateLocationCamera(any.locationTypeType, first);
        }
        return staged;
    }

    public void ResetCardText()
    {
        if (View is not { } view) return;
        view.cardChoiceText.SceneObject.SetActive(false);
        view.cardTypingText.SetText("");
        direction = CardSwipeDirection.None;
    }

    /// <summary>A single card's fight starts after a short wait, if the table is still the current screen
    /// then; a popup opened meanwhile arms it again when it closes.</summary>
    private void ArmSingleCardFight() => RunLater(SingleFightDelay, () =>
    {
        if (!_singleFightPending || deckManager?.currentlyActiveCard is not { } card) return;
        if (!IsCurrent) return;
        OnCombatEnter(card.cardReference);
    });

    private void HidePairButtons()
    {
        if (View is not { } view) return;
        view.startCombatButton.SceneObject.SetActive(false);
        view.discardButton.SceneObject.SetActive(false);
    }

    private void StopTyping()
    {
        View?.cardTypingText.StopRoutine(_typingRoutine);
        _typingRoutine = null;
    }

    private static bool HasAnyOutcome(BaseCard? card) =>
        card is not null && (card.GetOutcomeByDirection(CardSwipeDirection.Left) is not null
            || card.GetOutcomeByDirection(CardSwipeDirection.Right) is not null
            || card.GetOutcomeByDirection(CardSwipeDirection.Up) is not null);
}
