/*
 * Follows a deck through BuildDeck, ExportDeckState and RebuildDeckFromSave, and checks which
 * location variant each card is given. The save tests build a deck, alter the exported state the
 * way an old or damaged record might look, rebuild from it and read the manager's fields. The
 * variant tests replace locationDatabase before BuildDeck, because the variants are drawn during
 * the build. Where cards must be dealt or clicked, the headless run is advanced first so that they
 * can take input.
 */
using Engine.Hosting;
using Engine.Scenes;
using Game.App;
using Game.Model.Data;
using Game.Model.Databases;
using Game.Model.Loading;
using Game.Save;
using Game.Table.Cards;
using Game.Table.Decks;

namespace Game.Tests.Table;

/// <summary>The deck's saved state and its location variants, on a deck manager dealing real card objects
/// without the skeleton hands.</summary>
public sealed class DeckStateTests : IDisposable
{
    private readonly HeadlessRun _run = new();
    private readonly DeckManager _deck;

    public DeckStateTests()
    {
        _deck = new SceneObject("Deck").AddComponent<DeckManager>();
        _deck.UseContent(GameContent.Database);
        _deck.leftAnchor = new SceneObject("Left").Transform;
        _deck.rightAnchor = new SceneObject("Right").Transform;
        _deck.frontAnchor = new SceneObject("Front").Transform;
        // Building a deck makes one card object per key through this template, and those objects
        // are what PhysicalCards holds and the tests click.
        _deck.cardTemplate = card => CardLook.Create(card.CardNameKey, null);
        // Every call returns a new generator with the same seed, so building the same adventure
        // again gives the same deck.
        _deck.randomSource = () => new GameRandom(11);
    }

    public void Dispose() => _run.Dispose();

    private static Adventure Barrow => GameContent.Database.adventureDatabase.GetAdventure("adv-barrow")!;

    [Fact]
    public void An_adventure_that_deals_one_deck_twice_resumes_in_its_second_deck()
    {
        var twice = new Adventure { Guid = "adv-twice", DeckKeys = { "Deck_Barrow", "Deck_Barrow" } };
        // The rebuild finds the adventure by its saved GUID in this database, so the made-up
        // adventure has to be registered here as well as passed to BuildDeck.
        _deck.adventureDatabase = new AdventureDatabase { AdventureLibrary = { twice } };
        Assert.True(_deck.BuildDeck(twice));
        var second = _deck.deckSegments[1];
        var state = _deck.ExportDeckState();
        // Both segments have the same deck name and leave a single entry in the start map, so that
        // map alone can't tell where the second deck begins.
        Assert.Single(state.deckStartIndices);
        // The saved front index counts over the whole adventure, while the manager's frontIndex
        // counts within the current deck. Start + 1 therefore comes back as deck 1, front 1.
        state.frontIndex = second.Start + 1;
        state.activeBlueprint.Clear();

        Assert.True(_deck.RebuildDeckFromSave(state));
        Assert.Equal(2, _deck.deckSegments.Count);
        Assert.Equal(1, _deck.currentDeckIndex);
        Assert.Equal(1, _deck.frontIndex);
        // Only the current deck's cards are made as objects, not those of the deck already played.
        Assert.Equal(second.Count, _deck.PhysicalCards.Count);
    }

    [Fact]
    public void A_record_with_only_the_old_start_map_still_resumes()
    {
        _deck.BuildDeck(Barrow);
        var state = _deck.ExportDeckState();
        // With the segments gone only the start map is left, so the length has to be worked out: a
        // lone deck runs from its start to the end of the saved sequence.
        state.deckSegments.Clear();
        Assert.True(_deck.RebuildDeckFromSave(state));
        Assert.Single(_deck.deckSegments);
        Assert.Equal(state.currentCardSequence.Count, _deck.deckSegments[0].Count);
    }

    /// <summary>
    /// The cases cover text that is no number, an empty string, negative values and an index past
    /// the end. The 2 in the first case does parse; what becomes of the unpicked index is not
    /// checked directly.
    /// </summary>
    [Theory]
    [InlineData("x", "2", "-1")]
    [InlineData("99", "-4", "")]
    [InlineData("-1", "-1", "abc")]
    public void Saved_indices_that_do_not_parse_or_fall_outside_the_deck_read_as_none(string active, string unpicked, string restored)
    {
        _deck.BuildDeck(Barrow);
        var state = _deck.ExportDeckState();
        // The picked, unpicked and pending indices are stored as text under reserved keys in the
        // same map as the variants, so they can hold anything a string can.
        state.cardIndexToVariant[DeckManager.ActiveIndexKey] = active;
        state.cardIndexToVariant[DeckManager.UnpickedIndexKey] = unpicked;
        state.cardIndexToVariant[DeckManager.PendingRestoredIndexKey] = restored;
        Assert.True(_deck.RebuildDeckFromSave(state));
        _run.RunSeconds(1);
        Assert.Null(_deck.currentlyActiveCard);
        Assert.Equal(-1, _deck.pendingRestoredCardIndex);
        // A card that takes input shows that the section was dealt afresh, as if nothing had been
        // picked.
        Assert.Contains(_deck.PhysicalCards, c => c.SceneObject.ActiveSelf && c.CanReceiveInput);
    }

    [Fact]
    public void Step_values_outside_one_to_five_are_refused_and_every_card_becomes_a_single_card()
    {
        _deck.BuildDeck(Barrow);
        var state = _deck.ExportDeckState();
        // One bad value is enough to have the whole step list refused, not just its own entry.
        state.activeBlueprint[0] = 9;
        state.frontIndex = 2;
        Assert.True(_deck.RebuildDeckFromSave(state));
        Assert.All(_deck.activeBlueprint, s => Assert.Equal(1, s));
        // When every step is a single card the section index equals the number of cards already
        // played, here 2.
        Assert.Equal(2, _deck.currentSectionIndex);
    }

    /// <summary>
    /// The second number only chooses an end: 0 expects the start of the sequence and -1 expects
    /// its full length. So -5 becomes depth 0 and 1000 becomes the card count.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(1000, -1)]
    public void A_front_index_outside_the_sequence_is_clamped(int front, int expectedFromEnd)
    {
        _deck.BuildDeck(Barrow);
        var state = _deck.ExportDeckState();
        state.frontIndex = front;
        state.currentSectionIndex = front;
        Assert.True(_deck.RebuildDeckFromSave(state));
        var count = state.currentCardSequence.Count;
        Assert.Equal(expectedFromEnd < 0 ? count : 0, _deck.CurrentDepth);
        // The upper bound is included, since a finished deck has its section index one past the
        // last step.
        Assert.InRange(_deck.currentSectionIndex, 0, _deck.activeBlueprint.Count);
    }

    [Fact]
    public void A_saved_adventure_that_no_longer_exists_deals_nothing()
    {
        _deck.BuildDeck(Barrow);
        var state = _deck.ExportDeckState();
        state.adventureGUID = "adv-gone";
        Assert.False(_deck.RebuildDeckFromSave(state));
        // The first build had already made cards, so this also shows that a failed rebuild leaves
        // none of them on the table.
        Assert.Empty(_deck.PhysicalCards);
    }

    [Fact]
    public void A_run_record_without_steps_deals_every_card_as_a_single_card_from_the_depth()
    {
        _deck.BuildDeck(Barrow);
        var state = _deck.ExportDeckState();
        state.activeBlueprint.Clear();
        state.frontIndex = 3;
        Assert.True(_deck.RebuildDeckFromSave(state));
        Assert.Equal(3, _deck.currentSectionIndex);
        _run.RunSeconds(1);
        // The rebuilt step is a single card, so exactly one card may take input once the deal has
        // landed; a pair would give two.
        Assert.Single(_deck.PhysicalCards, c => c.SceneObject.ActiveSelf && c.CanReceiveInput);
    }

    [Fact]
    public void Depth_grows_by_the_section_and_the_previous_boss_is_known()
    {
        _deck.BuildDeck(Barrow);
        Assert.False(_deck.WasPreviousBoss());
        while (_deck.CurrentDepth < _deck.adventureCardKeys.Count)
        {
            var step = _deck.activeBlueprint[_deck.currentSectionIndex];
            var before = _deck.CurrentDepth;
            // Steps above 2 hold no cards and leave the depth as it is, so the test moves the
            // section on by itself. Without that the loop would stay on such a step forever.
            if (step > 2)
            {
                _deck.currentSectionIndex++;
                continue;
            }
            _deck.DeactivateFront();
            // DeactivateFront plays the whole section, so a pair at depth 3 leads to depth 5.
            Assert.Equal(before + step, _deck.CurrentDepth);
        }
        // The loop ends once every card is played, and the last of them is the deck's boss.
        Assert.True(_deck.WasPreviousBoss());
    }

    [Fact]
    public void A_click_during_a_discard_flight_picks_the_card_that_was_clicked()
    {
        // A pair: fight the left card, and while the right one flies away the next card is clicked.
        Assert.True(SeededBarrowWithFirstStep(2));
        var left = _deck.PhysicalCards[0];
        left.OnInputSelect(default, default);
        _run.RunSeconds(0.5);
        // The order follows a fight being finished: the unpicked card leaves, the section is
        // counted as played, and only then is the next one dealt.
        _deck.DiscardUnpickedCard();
        _deck.DeactivateFront();
        _deck.DealNextSection();
        // The wait is kept short so that the discarded card is still flying when the click comes.
        _run.RunSeconds(0.1);
        var next = _deck.PhysicalCards.Where(c => c.SceneObject.ActiveSelf && c.CanReceiveInput && !c.IsFlipped).ToList();
        // Takes the last match, so in a pair the click does not land on the first card, which a
        // wrong index could pick by chance.
        var clicked = next[^1];
        clicked.OnInputSelect(default, default);
        Assert.Same(clicked, _deck.currentlyActiveCard);
    }

    [Fact]
    public void A_location_with_one_combat_variant_gives_every_encounter_card_that_variant()
    {
        var location = new LocationData { locationTypeType = LocationType.Forest_01 };
        location.combatPositions.Add(new CombatLocationData { location = "B" });
        // The item list holds a different variant, so a value taken from the wrong list would show
        // up as A.
        location.itemPositions.Add(new ItemLocationData { location = "A" });
        _deck.locationDatabase = new LocationDatabase { combatLocations = { location } };
        _deck.BuildDeck(OneTypeAdventure(LocationType.Forest_01));
        Assert.All(_deck.cardIndexToVariant.Values, v => Assert.Equal("B", v));
    }

    [Fact]
    public void With_three_variants_a_repeat_is_drawn_again_so_neighbours_differ()
    {
        var location = new LocationData { locationTypeType = LocationType.Forest_01 };
        foreach (var v in new[] { "A", "B", "C" }) location.combatPositions.Add(new CombatLocationData { location = v });
        _deck.locationDatabase = new LocationDatabase { combatLocations = { location } };
        for (var seed = 0; seed < 40; seed++)
        {
            var s = seed;
            _deck.randomSource = () => new GameRandom(s);
            _deck.BuildDeck(OneTypeAdventure(LocationType.Forest_01));
            // Reads the variants by card index, because neighbours are compared in the order of
            // play. Cards 0 to 2 share one bag and card 3 starts the next.
            var drawn = Enumerable.Range(0, _deck.adventureCardKeys.Count).Select(i => _deck.cardIndexToVariant[i]).ToList();
            for (var i = 1; i < drawn.Count; i++)
            {
                // The bag refills after three draws; only across a refill may a variant follow itself.
                if (i % 3 != 0) Assert.NotEqual(drawn[i - 1], drawn[i]);
            }
        }
    }

    [Fact]
    public void Each_card_draws_only_from_its_own_locations_variants()
    {
        var forest = new LocationData { locationTypeType = LocationType.Forest_01 };
        forest.combatPositions.Add(new CombatLocationData { location = "ForestOnly" });
        forest.combatPositions.Add(new CombatLocationData { location = "Glade" });
        var cave = new LocationData { locationTypeType = LocationType.Cave_01 };
        cave.combatPositions.Add(new CombatLocationData { location = "Grotto" });
        _deck.locationDatabase = new LocationDatabase { combatLocations = { forest, cave } };
        var deck = GameContent.Database.deckDatabase.GetDeck("Deck_Barrow")!;
        _deck.BuildDeck(Barrow);
        for (var i = 0; i < _deck.adventureCardKeys.Count; i++)
        {
            // The Barrow has a single deck, so an index into the adventure is also an index into
            // that deck.
            var type = deck.GetLocationForCard(i).type;
            // Any type other than Cave_01 is expected to be the forest, so this holds only while
            // the deck uses just these two locations.
            var allowed = type == LocationType.Cave_01 ? new[] { "Grotto" } : new[] { "ForestOnly", "Glade" };
            Assert.Contains(_deck.cardIndexToVariant[i], allowed);
        }
    }

    [Fact]
    public void A_card_whose_location_is_not_registered_gets_the_default_variant()
    {
        _deck.locationDatabase = new LocationDatabase();
        _deck.BuildDeck(Barrow);
        Assert.All(_deck.cardIndexToVariant.Values, v => Assert.Equal(Game.Model.Data.Deck.DefaultVariant, v));
        // The location type still comes from the deck; only the variant falls back when the
        // location isn't registered.
        Assert.Equal((LocationType.Forest_01, "A"), _deck.GetLocationForFrontCard(VariantContext.Combat));
    }

    [Fact]
    public void The_saved_variants_come_back_on_resume()
    {
        _deck.BuildDeck(Barrow);
        // Copied before the rebuild, which may refill the very dictionary it would otherwise be
        // compared with.
        var variants = new Dictionary<int, string>(_deck.cardIndexToVariant);
        var state = _deck.ExportDeckState();
        // A different seed means that matching variants must come from the saved state and not
        // from a repeated draw.
        _deck.randomSource = () => new GameRandom(999);
        Assert.True(_deck.RebuildDeckFromSave(state));
        Assert.Equal(variants, _deck.cardIndexToVariant);
    }

    /// <summary>
    /// Tries seeds 0 to 199 until the first step has the wanted size, then runs half a second so
    /// the deal can land. On success that deck stays built in the manager; false means no seed gave
    /// such a step.
    /// </summary>
    private bool SeededBarrowWithFirstStep(int step)
    {
        for (var seed = 0; seed < 200; seed++)
        {
            var s = seed;
            _deck.randomSource = () => new GameRandom(s);
            _deck.BuildDeck(Barrow);
            if (_deck.activeBlueprint[0] == step)
            {
                _run.RunSeconds(0.5);
                return true;
            }
        }
        return false;
    }

    /// <summary>The Barrow's cards in a deck of one location type.</summary>
    private Adventure OneTypeAdventure(LocationType type)
    {
        var barrow = GameContent.Database.deckDatabase.GetDeck("Deck_Barrow")!;
        var deck = new Game.Model.Data.Deck
        {
            DeckName = "OneType",
            cardAmount = barrow.cardAmount,
            locationTypes = { type },
            Blueprints = barrow.Blueprints,
            Cards = barrow.Cards,
            FinalBosses = barrow.FinalBosses,
        };
        // The adventure's key is looked up in this database, so it must be in place before
        // BuildDeck runs. Callers pass this method's result straight to BuildDeck, which gives
        // that order.
        _deck.deckDatabase = new DeckDatabase { Decks = { deck } };
        return new Adventure { Guid = "adv-one", DeckKeys = { "OneType" } };
    }
}
