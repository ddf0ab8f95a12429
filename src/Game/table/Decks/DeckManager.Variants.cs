using Game.Model.Data;

namespace Game.Table.Decks;

/// <summary>Location variants: every card of a deck is staged at a spot of its location, drawn from a
/// shuffled bag so that a spot is not repeated at once while others are left.</summary>
public sealed partial class DeckManager
{
    /// <summary>The combat locations of the deck in play, in registration order.</summary>
    public readonly List<LocationData> registeredLocations = new();

    // The pool the bag was filled from: a card of another location must not draw from it.
    private readonly List<string> _bagPool = new();

    /// <summary>Registers the deck's locations and, unless a save already holds them, draws the variants of
    /// its cards.</summary>
    public void SetupLocationDataForCurrentDeck(bool isRebuildingFromSave)
    {
        if (CurrentSegmentDeck() is not { } deck) return;
        var segment = deckSegments[currentDeckIndex];
        foreach (var type in deck.locationTypes)
        {
            if (locationDatabase is null) break;
            foreach (var location in locationDatabase.GetLocationAndVariants(type))
            {
                if (registeredLocations.Contains(location)) continue;
                registeredLocations.Add(location);
                table?.RegisterCombatLocation(location);
            }
        }
        var (preview, combat) = DiscoverLocationVariants(deck.GetLocationForCard(0).type);
        availablePreviewVariants.Clear();
        availablePreviewVariants.AddRange(preview);
        availableCombatVariants.Clear();
        availableCombatVariants.AddRange(combat);
        if (isRebuildingFromSave) return;
        if (segmentRandom is { } draws) gameRandom = draws(segment.Start);
        AssignVariantsToCards(segment.Start, segment.Start + segment.Count);
    }

    /// <summary>The distinct named variants of the first registered location of the type, for the preview
    /// and for fights, in first-seen order; empty when none is registered.</summary>
    public (List<string> Preview, List<string> Combat) DiscoverLocationVariants(LocationType locationType)
    {
        var preview = new List<string>();
        var combat = new List<string>();
        var location = registeredLocations.Find(l => l.locationTypeType == locationType);
        if (location is null) return (preview, combat);
        foreach (var p in location.itemPositions) AddDistinct(preview, p?.location);
        foreach (var p in location.combatPositions) AddDistinct(combat, p?.location);
        return (preview, combat);
    }

    public void AssignVariantsToCards(int startIndex, int endIndex)
    {
        currentVariantBag.Clear();
        _bagPool.Clear();
        lastAssignedVariant = null;
        if (CurrentSegmentDeck() is not { } deck) return;
        var segmentStart = deckSegments[currentDeckIndex].Start;
        for (var i = startIndex; i < endIndex && i < adventureCardKeys.Count; i++)
        {
            var (preview, combat) = DiscoverLocationVariants(deck.GetLocationForCard(i - segmentStart).type);
            if (cardDatabase?.GetCard(adventureCardKeys[i]) is not { } card) continue;
            var pool = preview;
            if (card.Type is CardType.Encounter or CardType.Boss)
            {
                var shared = combat.FindAll(preview.Contains);
                pool = shared.Count > 0 ? shared : combat;
            }
            cardIndexToVariant[i] = PickNextVariant(pool);
        }
    }

    /// <summary>The next variant of the pool from the bag: a draw equal to the last is put back and drawn
    /// again, at most three times.</summary>
    public string PickNextVariant(List<string>? variantPool)
    {
        if (variantPool is not { Count: > 0 }) return Model.Data.Deck.DefaultVariant;
        if (!_bagPool.SequenceEqual(variantPool))
        {
            // Each card draws only from its own location's pool.
            currentVariantBag.Clear();
            _bagPool.Clear();
            _bagPool.AddRange(variantPool);
        }
        if (currentVariantBag.Count == 0)
        {
            currentVariantBag.AddRange(variantPool);
            ShuffleVariantBag();
        }
        if (variantPool.Count == 1) return variantPool[0];
        string? result = null;
        for (var attempt = 0; attempt < 3 && result is null; attempt++)
        {
            var drawn = currentVariantBag[0];
            currentVariantBag.RemoveAt(0);
            if (drawn != lastAssignedVariant || currentVariantBag.Count == 0)
            {
                result = drawn;
                break;
            }
            currentVariantBag.Insert(gameRandom.NextInteger(currentVariantBag.Count), drawn);
            ShuffleVariantBag();
        }
        if (result is null)
        {
            if (currentVariantBag.Count > 0)
            {
                result = currentVariantBag[0];
                currentVariantBag.RemoveAt(0);
            }
            else result = variantPool[0];
        }
        lastAssignedVariant = result;
        return result;
    }

    /// <summary>Fisher–Yates from the end.</summary>
    public void ShuffleVariantBag()
    {
        for (var k = currentVariantBag.Count; k >= 2; k--)
        {
            var j = gameRandom.NextInteger(k);
            (currentVariantBag[k - 1], currentVariantBag[j]) = (currentVariantBag[j], currentVariantBag[k - 1]);
        }
    }

    /// <summary>Where the front section is staged: its location type by its place in the deck and the
    /// variant drawn for the depth (both cards of a pair share the section's first card's variant).</summary>
    public (LocationType Type, string Variant) GetLocationForFrontCard(VariantContext context)
    {
        if (CurrentSegmentDeck() is not { } deck) return (LocationType.Forest_01, Model.Data.Deck.DefaultVariant);
        var front = Math.Clamp(frontIndex, 0, Math.Max(0, PhysicalCards.Count - 1));
        var type = deck.GetLocationForCard(front).type;
        return (type, cardIndexToVariant.TryGetValue(globalCardIndex, out var v) ? v : Model.Data.Deck.DefaultVariant);
    }

    /// <summary>The registered location for a type, or null.</summary>
    public LocationData? RegisteredLocation(LocationType type) => registeredLocations.Find(l => l.locationTypeType == type);

    private Model.Data.Deck? CurrentSegmentDeck() =>
        currentDeckIndex >= 0 && currentDeckIndex < deckSegments.Count ? deckDatabase?.GetDeck(deckSegments[currentDeckIndex].DeckName) : null;

    private static void AddDistinct(List<string> into, string? name)
    {
        if (!string.IsNullOrEmpty(name) && !into.Contains(name)) into.Add(name);
    }
}
