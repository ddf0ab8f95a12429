using System.Numerics;
using Engine.Scenes;
using Engine.Tweens;
using Game.App;
using Game.Model.Data;
using Game.Table.Cards;

namespace Game.Table.Decks;

/// <summary>Dealing the step list section by section, the pick, the discards and the end of a deck.</summary>
public sealed partial class DeckManager
{
    public static readonly Vector3 SpawnedManagerPosition = new(4f, 1.65f, -4.6f);
    public static readonly Vector3 DealtEuler = new(0f, -90f, 90f);
    public const float DealDuration = 0.4f;

    private enum ClickKind { Single, Left, Right }

    // Each dealt card's place in its section; one click handler serves every card, so a deal makes none.
    private readonly Dictionary<PhysicalCard, ClickKind> _clickKinds = new();
    private Action<PhysicalCard>? _onCardClicked;

    /// <summary>The card objects of the segment in play, face down under the pile.</summary>
    public void SpawnActiveDeckSegment()
    {
        DestroySpawnedCards();
        if (currentDeckIndex < 0 || currentDeckIndex >= deckSegments.Count) return;
        frontIndex = 0;
        var segment = deckSegments[currentDeckIndex];
        for (var k = segment.Start; k < segment.Start + segment.Count && k < adventureCardKeys.Count; k++)
        {
            var key = adventureCardKeys[k];
            if (cardDatabase?.GetCard(key) is not { } data || cardTemplate is null) continue;
            var card = cardTemplate(data);
            card.SceneObject.Name = $"{key}_{k}";
            card.Transform.SetParent(pileRoot ?? Transform, worldPositionStays: false);
            card.Transform.LocalPosition = spawnOffset;
            card.Transform.LocalEulerAngles = faceDownEuler;
            card.deckManager = this;
            card.cardReference = data;
            card.SetInteractionEnabled(false);
            defaultCardScale = card.Transform.LocalScale;
            PhysicalCards.Add(card);
            cardReferences.Add(data);
        }
        table?.RefreshControllerCardRegistration();
        Transform.LocalPosition = SpawnedManagerPosition;
    }

    /// <summary>Deals the step at <see cref="currentSectionIndex"/>: one or two cards, or a hand encounter.</summary>
    public void DealNextSection()
    {
        UnpickedCard = null;
        pendingRestoredCardIndex = -1;
        if (currentSectionIndex < 0 || currentSectionIndex >= activeBlueprint.Count) return;
        var step = activeBlueprint[currentSectionIndex];
        if (step is (int)BlueprintStepType.SkeletonRelicChoice or (int)BlueprintStepType.SkeletonShop or (int)BlueprintStepType.SkeletonShellGame)
        {
            table?.StartHandEncounter((BlueprintStepType)step);
            return;
        }
        if (frontIndex >= PhysicalCards.Count) return;
        var cards = new List<PhysicalCard>();
        for (var i = frontIndex; i < PhysicalCards.Count && cards.Count < step; i++) cards.Add(PhysicalCards[i]);
        Deal(cards, () => { foreach (var c in cards) c.SetInteractionEnabled(true); });
    }

    /// <summary>Places a card the hands (or the dealing without hands) dropped: 1 of 1 on the pile, 1 and 2
    /// of 2 on the left and right anchors.</summary>
    public void OnCardDropped(PhysicalCard card, int index, int totalCards)
    {
        if (card.IsDestroyed) return;
        if (totalCards is 1 or 2)
        {
            var place = totalCards == 2 ? (index == 0 ? leftAnchor : rightAnchor) : pileRoot;
            Subscribe(card, totalCards == 2 ? (index == 0 ? ClickKind.Left : ClickKind.Right) : ClickKind.Single);
            card.Transform.SetParent(place ?? Transform, worldPositionStays: true);
        }
        MoveToRest(card);
    }

    /// <summary>Picks a card: it is saved as picked, moved to the front and flipped.</summary>
    public void ProcessCardChoice(PhysicalCard chosenCard, PhysicalCard? unpickedCard)
    {
        if (chosenCard.IsFlipped) return;
        pendingRestoredCardIndex = -1;
        currentlyActiveCard = chosenCard;
        chosenCard.SetInteractionEnabled(false);
        if (unpickedCard is not null)
        {
            UnpickedCard = unpickedCard;
            unpickedCard.SetInteractionEnabled(false);
        }
        table?.TriggerSave();
        var index = PhysicalCards.IndexOf(chosenCard);
        if (index >= 0) chosenCard.cardReference = cardReferences[index];
        CardFlippedStarted();
        chosenCard.Transform.SetParent(frontAnchor ?? Transform, worldPositionStays: true);
        chosenCard.FlipCard(() =>
        {
            CardFlippedCompleted();
            chosenCard.SetInteractionEnabled(true);
        });
    }

    /// <summary>Fighting the flipped card of a pair throws the other one away.</summary>
    public void DiscardUnpickedCard()
    {
        if (UnpickedCard is { } waiting) AnimateCardAway(waiting);
    }

    /// <summary>Throws a card off the table in a jump; it is switched off when it lands.</summary>
    public void AnimateCardAway(PhysicalCard? card)
    {
        if (card is null) return;
        Unsubscribe(card);
        card.SetInteractionEnabled(false);
        card.Transform.TweenLocalJump(card.Transform.LocalPosition + new Vector3(5f, 1f, 0f), 1f, 1, DealDuration).SetEase(Ease.InCubic);
        After(DealDuration, () => { if (!card.IsDestroyed) card.SceneObject.SetActive(false); });
        if (ReferenceEquals(card, UnpickedCard)) UnpickedCard = null;
    }

    /// <summary>Discarding the flipped card of a pair: it is thrown away and the other card comes back
    /// to the pile as a single card.</summary>
    public void DiscardActiveCardAndRestoreUnpicked()
    {
        if (currentlyActiveCard is { } picked)
        {
            AnimateCardAway(picked);
            currentlyActiveCard = null;
        }
        if (UnpickedCard is not { } waiting) return;
        UnpickedCard = null;
        pendingRestoredCardIndex = PhysicalCards.IndexOf(waiting);
        waiting.Transform.SetParent(pileRoot ?? Transform, worldPositionStays: true);
        MoveToRest(waiting);
        waiting.SetInteractionEnabled(true);
        Subscribe(waiting, ClickKind.Single);
    }

    /// <summary>The picked card's fight is staged: its section is used up and the depth grows.</summary>
    public void DeactivateFront()
    {
        pendingRestoredCardIndex = -1;
        if (currentlyActiveCard is { } picked && !picked.IsDestroyed)
        {
            picked.SetInteractionEnabled(false);
            picked.SceneObject.SetActive(false);
        }
        if (UnpickedCard is { } waiting && !waiting.IsDestroyed) waiting.SceneObject.SetActive(false);
        UnpickedCard = null;
        currentlyActiveCard = null;
        var s = currentSectionIndex >= 0 && currentSectionIndex < activeBlueprint.Count ? activeBlueprint[currentSectionIndex] : 1;
        frontIndex += s;
        globalCardIndex += s;
        currentSectionIndex++;
    }

    /// <summary>After a hand encounter: the next section, the next deck, or the end of the run.</summary>
    public void AdvanceFromHandEncounter()
    {
        pendingRestoredCardIndex = -1;
        currentSectionIndex++;
        if (frontIndex < PhysicalCards.Count) DealNextSection();
        else
        {
            HandleDeckSegmentCleared();
            if (currentDeckIndex >= deckSegments.Count) table?.TriggerVictorySequence();
        }
        InputManager.DisableInput = false;
    }

    /// <summary>The deck in play is used up: the next one is set up and dealt when there is one.</summary>
    public void HandleDeckSegmentCleared()
    {
        currentDeckIndex++;
        table?.UnregisterCardsForController();
        if (currentDeckIndex >= deckSegments.Count) return;
        registeredLocations.Clear();
        table?.ClearCombatLocations();
        SetupLocationDataForCurrentDeck(false);
        SpawnActiveDeckSegment();
        DealNextSection();
    }

    public bool IsCurrentDeckCleared() => frontIndex >= PhysicalCards.Count;

    /// <summary>Whether no deck is left after the one in play.</summary>
    public bool IsLastDeck => currentDeckIndex >= deckSegments.Count - 1;

    /// <summary>Whether the fight just played (the card before the depth) was a boss.</summary>
    public bool WasPreviousBoss()
    {
        if (globalCardIndex <= 0 || globalCardIndex > adventureCardKeys.Count) return false;
        return cardDatabase?.GetCard(adventureCardKeys[globalCardIndex - 1]) is EncounterCard { isBoss: true };
    }

    /// <summary>The end of the run: every card, sequence, segment, variant and pending step is dropped.</summary>
    public void GameOver() => DestroyDeck();

    public void DestroyDeck()
    {
        KillSequence();
        DestroySpawnedCards();
        adventureCardKeys.Clear();
        activeBlueprint.Clear();
        deckSegments.Clear();
        cardIndexToVariant.Clear();
        currentVariantBag.Clear();
        _bagPool.Clear();
        availablePreviewVariants.Clear();
        availableCombatVariants.Clear();
        lastAssignedVariant = null;
        currentDeckIndex = currentSectionIndex = globalCardIndex = frontIndex = 0;
        currentlyActiveCard = null;
        UnpickedCard = null;
        pendingRestoredCardIndex = -1;
        if (registeredLocations.Count > 0) table?.ClearCombatLocations();
        registeredLocations.Clear();
        Adventure = null;
    }

    /// <summary>Stages the flip preview of a card at the location of the front section.</summary>
    internal void StagePreviewFor(BaseCard? card)
    {
        var context = card?.Type is CardType.Encounter or CardType.Boss ? VariantContext.Combat : VariantContext.Preview;
        var (type, variant) = GetLocationForFrontCard(context);
        table?.StagePreview(card, type, variant);
    }

    private void DestroySpawnedCards()
    {
        foreach (var card in PhysicalCards)
        {
            if (card is null || card.IsDestroyed) continue;
            Unsubscribe(card);
            SceneObject.Destroy(card.SceneObject);
        }
        PhysicalCards.Clear();
        cardReferences.Clear();
        _clickKinds.Clear();
        GameApplication.Instance?.InputManager?.ClearHover();
    }

    private void Deal(List<PhysicalCard> cards, Action completion)
    {
        if (cards.Count == 0) return;
        if (dealer is not null)
        {
            dealer.DealSection(cards, OnCardDropped, completion);
            return;
        }
        for (var i = 0; i < cards.Count; i++) OnCardDropped(cards[i], i, cards.Count);
        completion();
    }

    private void MoveToRest(PhysicalCard card)
    {
        Tween.Kill(card.Transform);
        // Nothing keeps these two, so they go back to their pool when they end and a deal makes none.
        using var recycling = Tween.Recycling();
        card.Transform.TweenLocalMove(Vector3.Zero, DealDuration).SetEase(Ease.OutQuad);
        card.Transform.TweenLocalRotate(MathUtil.FromEulerDegrees(DealtEuler), DealDuration).SetEase(Ease.OutQuad);
    }

    private void Subscribe(PhysicalCard card, ClickKind kind)
    {
        Unsubscribe(card);
        _clickKinds[card] = kind;
        card.OnSelect += _onCardClicked ??= OnCardClicked;
    }

    private void Unsubscribe(PhysicalCard card)
    {
        if (!_clickKinds.Remove(card)) return;
        card.OnSelect -= _onCardClicked;
    }

    /// <summary>The card that was clicked is the one chosen, wherever the front of the deck stands (a click
    /// during a discard's flight must not pick its neighbour).</summary>
    private void OnCardClicked(PhysicalCard card)
    {
        if (!_clickKinds.TryGetValue(card, out var kind)) return;
        Unsubscribe(card);
        PhysicalCard? other = null;
        if (kind != ClickKind.Single)
        {
            var index = PhysicalCards.IndexOf(card);
            var partner = kind == ClickKind.Left ? index + 1 : index - 1;
            if (partner >= 0 && partner < PhysicalCards.Count) other = PhysicalCards[partner];
            if (other is not null) Unsubscribe(other);
        }
        ProcessCardChoice(card, other);
    }
}
