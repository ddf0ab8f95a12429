/*
 * Converts the live deck into a DeckSessionData and back. Export copies the whole-run depth, the
 * step list, the card keys, the segments and the variants, plus three card positions stored as
 * text among the variants. Rebuild works in a fixed order: keys and depth first, since the clamps
 * depend on them, then steps, segments and variants, then the spawning of the current segment's
 * cards. Only then can the three positions be checked and used, because they index PhysicalCards,
 * which holds just that segment.
 */
using System.Globalization;
using Engine.Logging;
using Game.Model.Data;
using Game.Save;
using Game.Table.Cards;

namespace Game.Table.Decks;

/// <summary>The deck's part of the run record: written at every save, read back on resume.</summary>
public sealed partial class DeckManager
{
    /// <summary>
    /// Shares the variant dictionary with the card indices. Those keys are plain integers, so a key
    /// with this prefix can't collide with one.
    /// </summary>
    public const string ActiveIndexKey = "sys_activeIndex";
    public const string UnpickedIndexKey = "sys_unpickedIndex";
    public const string PendingRestoredIndexKey = "sys_pendingRestoredIndex";
    /// <summary>
    /// Outlasts the DealDuration of 0.4, so without a dealer the cards have come to rest before the
    /// saved pick is repeated.
    /// </summary>
    public const float ResumePickDelay = 0.5f;

    public DeckSessionData ExportDeckState()
    {
        // The record's frontIndex takes globalCardIndex, the depth over all segments, and not the
        // field frontIndex, which restarts at 0 with each segment and is worked out again on
        // resume.
        var data = new DeckSessionData
        {
            adventureGUID = Adventure?.Guid ?? "",
            frontIndex = globalCardIndex,
            currentSectionIndex = currentSectionIndex,
        };
        data.activeBlueprint.AddRange(activeBlueprint);
        data.currentCardSequence.AddRange(adventureCardKeys);
        data.cardIndexToVariant[ActiveIndexKey] = IndexText(currentlyActiveCard);
        data.cardIndexToVariant[UnpickedIndexKey] = IndexText(UnpickedCard);
        data.cardIndexToVariant[PendingRestoredIndexKey] = pendingRestoredCardIndex.ToString(CultureInfo.InvariantCulture);
        foreach (var (index, variant) in cardIndexToVariant) data.cardIndexToVariant[index.ToString(CultureInfo.InvariantCulture)] = variant;
        foreach (var segment in deckSegments)
        {
            // Keyed by name, so segments sharing a name leave one entry here, while the list below
            // keeps both along with their counts.
            data.deckStartIndices[segment.DeckName] = segment.Start;
            data.deckSegments.Add(new DeckSegmentData { deckName = segment.DeckName, start = segment.Start, count = segment.Count });
        }
        return data;
    }

    /// <summary>Rebuilds a saved run's deck and deals what was on the table: a picked card (and its pair
    /// partner) is dealt and picked again, a restored card alone, else the section is dealt afresh.
    /// False when the record names no adventure or no cards, so nothing is dealt.</summary>
    public bool RebuildDeckFromSave(DeckSessionData? data)
    {
        // Comes before the checks, so a false result also leaves the manager reset.
        ResetManager();
        if (data is null) return false;
        Adventure = adventureDatabase?.GetAdventure(data.adventureGUID);
        if (Adventure is null)
        {
            Log.Warning($"[DeckManager] The saved run's adventure \"{data.adventureGUID}\" is not in the content; nothing is dealt");
            return false;
        }
        adventureCardKeys.Clear();
        adventureCardKeys.AddRange(data.currentCardSequence ?? new List<string>());
        // The upper bound is the count itself, not the last index: a depth equal to the count
        // means every card is used up.
        globalCardIndex = Math.Clamp(data.frontIndex, 0, adventureCardKeys.Count);
        activeBlueprint.Clear();
        // One bad step rejects the whole list. The fallback gives each card its own step, so
        // section and depth coincide: depth 3 resumes at section 3.
        if (data.activeBlueprint is { Count: > 0 } steps && steps.TrueForAll(ValidStep))
        {
            activeBlueprint.AddRange(steps);
            currentSectionIndex = Math.Clamp(data.currentSectionIndex, 0, activeBlueprint.Count);
        }
        else
        {
            if (data.activeBlueprint is { Count: > 0 }) Log.Warning("[DeckManager] The saved step list holds values outside 1 to 5; every card is dealt as a single card");
            for (var i = 0; i < adventureCardKeys.Count; i++) activeBlueprint.Add((int)BlueprintStepType.SingleCard);
            currentSectionIndex = globalCardIndex;
        }
        RestoreSegments(data);

        cardIndexToVariant.Clear();
        var active = -1;
        var unpicked = -1;
        var restored = -1;
        foreach (var (key, value) in data.cardIndexToVariant ?? new Dictionary<string, string>())
        {
            switch (key)
            {
                case ActiveIndexKey: active = ParseIndex(value); break;
                case UnpickedIndexKey: unpicked = ParseIndex(value); break;
                case PendingRestoredIndexKey: restored = ParseIndex(value); break;
                default:
                    if (int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) && value is not null) cardIndexToVariant[index] = value;
                    break;
            }
        }

        currentDeckIndex = 0;
        // The last segment starting at or before the depth wins. With starts 0, 10 and 20, depth
        // 10 gives segment 1, so a depth on a boundary belongs to the deck about to begin.
        for (var i = 0; i < deckSegments.Count; i++)
        {
            if (deckSegments[i].Start <= globalCardIndex) currentDeckIndex = i;
        }
        if (deckSegments.Count == 0) return false;
        SetupLocationDataForCurrentDeck(true);
        SpawnActiveDeckSegment();
        // Must follow SpawnActiveDeckSegment, which sets frontIndex to 0. Depth 12 in a segment
        // starting at 10 gives 2, and cards 0 and 1 are switched off as already played.
        frontIndex = Math.Clamp(globalCardIndex - deckSegments[currentDeckIndex].Start, 0, PhysicalCards.Count);
        for (var i = 0; i < frontIndex; i++) PhysicalCards[i].SceneObject.SetActive(false);

        if (Valid(active))
        {
            var chosen = PhysicalCards[active];
            var other = Valid(unpicked) && unpicked != active ? PhysicalCards[unpicked] : null;
            // Switches off the whole step first, so that a card of the pair that isn't dealt again
            // stays off the table.
            DeactivateCurrentStep();
            var dealt = new List<PhysicalCard> { chosen };
            // OnCardDropped puts the first of two cards on the left, so the lower index must come
            // first: active 5 with unpicked 4 is dealt as 4, 5.
            if (other is not null) dealt.Insert(unpicked < active ? 0 : 1, other);
            foreach (var card in dealt) card.SceneObject.SetActive(true);
            Deal(dealt, () => After(ResumePickDelay, () => { if (!chosen.IsDestroyed) ProcessCardChoice(chosen, other); }));
        }
        else if (Valid(restored))
        {
            // Set here so that the next save still records the lone card. DealNextSection would
            // clear it and deal the full pair, so this branch calls Deal itself.
            pendingRestoredCardIndex = restored;
            var card = PhysicalCards[restored];
            DeactivateCurrentStep();
            card.SceneObject.SetActive(true);
            Deal(new List<PhysicalCard> { card }, () => card.SetInteractionEnabled(true));
            // A restored card is a single card whatever the hands' placing said.
            Subscribe(card, ClickKind.Single);
        }
        else if (frontIndex < PhysicalCards.Count)
        {
            DealNextSection();
        }
        return true;
    }

    /// <summary>
    /// Gives -1 both for no card and for a card that isn't among the spawned ones.
    /// </summary>
    private string IndexText(PhysicalCard? card) =>
        (card is null ? -1 : PhysicalCards.IndexOf(card)).ToString(CultureInfo.InvariantCulture);

    private bool Valid(int index) => index >= 0 && index < PhysicalCards.Count;

    /// <summary>An index that does not parse reads as none.</summary>
    private static int ParseIndex(string? value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) && i >= 0 ? i : -1;

    private static bool ValidStep(int step) => step is >= 1 and <= 5;

    /// <summary>The segment list when the record has one; else the older name → start map, sorted by start.</summary>
    private void RestoreSegments(DeckSessionData data)
    {
        deckSegments.Clear();
        if (data.deckSegments is { Count: > 0 } list)
        {
            foreach (var s in list)
            {
                // Start and count are cut to the keys present: with 20 keys, start 15 and count 10
                // leave a count of 5.
                var start = Math.Clamp(s.start, 0, adventureCardKeys.Count);
                deckSegments.Add(new DeckSegment(s.deckName ?? "", start, Math.Clamp(s.count, 0, adventureCardKeys.Count - start)));
            }
            return;
        }
        var starts = (data.deckStartIndices ?? new Dictionary<string, int>()).OrderBy(p => p.Value).ToList();
        for (var i = 0; i < starts.Count; i++)
        {
            var start = Math.Clamp(starts[i].Value, 0, adventureCardKeys.Count);
            // The map has no counts, so a segment ends where the next begins: starts 0 and 8 with
            // 20 keys give counts 8 and 12. Using start as the lower bound keeps the count from
            // going negative.
            var end = i + 1 < starts.Count ? Math.Clamp(starts[i + 1].Value, start, adventureCardKeys.Count) : adventureCardKeys.Count;
            deckSegments.Add(new DeckSegment(starts[i].Key, start, end - start));
        }
    }

    private void DeactivateCurrentStep()
    {
        // Past the last step it counts one card, as DeactivateFront does.
        var step = currentSectionIndex < activeBlueprint.Count ? activeBlueprint[currentSectionIndex] : 1;
        for (var i = frontIndex; i < frontIndex + step && i < PhysicalCards.Count; i++) PhysicalCards[i].SceneObject.SetActive(false);
    }
}
