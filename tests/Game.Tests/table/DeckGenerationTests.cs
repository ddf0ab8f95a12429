/*
 * Checks how DeckManager turns deck data into a card order and a list of steps. The tests either
 * set gameRandom and call GenerateConstrainedDeckSequence or GetWeightedRandomCard directly, or
 * set randomSource and go through BuildDeck, which takes its generator from that source. Shipped
 * decks are swept over many seeds for rules that must hold on any draw, while TestDeck swaps small
 * databases into the manager for exact results. No anchors or card template are set up, so only
 * the drawn keys and steps matter here.
 */
using Engine.Hosting;
using Engine.Scenes;
using Game.App;
using Game.Model.Data;
using Game.Model.Databases;
using Game.Model.Loading;
using Game.Table.Decks;

namespace Game.Tests.Table;

public sealed class DeckGenerationTests : IDisposable
{
    private readonly HeadlessRun _run = new();
    private readonly DeckManager _deck;

    public DeckGenerationTests()
    {
        _deck = new SceneObject("Deck").AddComponent<DeckManager>();
        _deck.UseContent(GameContent.Database);
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// xUnit reads this static member before it creates a test instance, so it can't use _run. It
    /// hands out names instead of decks, which makes each shipped deck a readable case of its own.
    /// </summary>
    public static TheoryData<string> ShippedDecks()
    {
        var data = new TheoryData<string>();
        foreach (var deck in GameContent.Database.deckDatabase.Decks) data.Add(deck.DeckName);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedDecks))]
    public void Over_many_seeds_the_boss_is_last_repeats_are_avoided_and_the_steps_add_up(string deckName)
    {
        var deck = GameContent.Database.deckDatabase.GetDeck(deckName)!;
        for (var seed = 0; seed < 300; seed++)
        {
            _deck.gameRandom = new GameRandom(seed);
            // A second generator with the same seed repeats the manager's first draw, which picks
            // the blueprint. Any draw added before that pick in the generator would make this
            // expect the wrong blueprint.
            var blueprintRandom = new GameRandom(seed);
            var blueprint = deck.Blueprints[blueprintRandom.NextInteger(deck.Blueprints.Count)].steps;
            var (cards, steps) = _deck.GenerateConstrainedDeckSequence(deck);

            Assert.True(deck.FinalBosses.Contains(cards[^1]), $"seed {seed}: the last card {cards[^1]} is not a boss");
            Assert.DoesNotContain(cards.Take(cards.Count - 1), k => GameContent.Database.cardDatabase.GetCard(k) is EncounterCard { isBoss: true });
            Assert.Equal(blueprint.Count + 1, steps.Count);
            // Steps of 1 and 2 make that many cards and higher steps make none: [2, 3, 1, 5, 1, 1]
            // sums to 2 + 1 + 1 + 1 = 5 cards.
            Assert.Equal(cards.Count, steps.Where(s => s is 1 or 2).Sum());
            // The last card is left out because it comes from FinalBosses and not from the depth
            // ranges.
            for (var i = 1; i < cards.Count - 1; i++)
            {
                if (cards[i] != cards[i - 1]) continue;
                // A repeat is accepted only if no other card that isn't a boss has i within its
                // range, both ends included.
                var others = deck.Cards.Where(e => e.MinDepth <= i && i <= e.MaxDepth && e.CardKey != cards[i] && !IsBoss(e.CardKey));
                Assert.True(!others.Any(), $"seed {seed}: {cards[i]} twice in a row at {i} although another card was in range");
            }
        }
    }

    [Fact]
    public void Every_shipped_adventure_with_decks_builds_a_deck_whose_last_card_is_its_boss()
    {
        foreach (var adventure in GameContent.Database.adventureDatabase.AdventureLibrary)
        {
            for (var seed = 0; seed < 50; seed++)
            {
                // The lambda captures a variable and not its value, and a for loop shares one
                // variable between passes, so the copy ties each source to its own seed.
                var s = seed;
                _deck.randomSource = () => new GameRandom(s);
                var built = _deck.BuildDeck(adventure);
                Assert.Equal(adventure.DeckKeys.Count > 0, built);
                if (!built) continue;
                foreach (var segment in _deck.deckSegments)
                {
                    var bosses = GameContent.Database.deckDatabase.GetDeck(segment.DeckName)!.FinalBosses;
                    // Segments index into the key list of the whole adventure, so with Start 5 and
                    // Count 4 the boss is at 8. Each deck of an adventure has to end in one of its
                    // own bosses, not just the last deck.
                    Assert.Contains(_deck.adventureCardKeys[segment.Start + segment.Count - 1], bosses);
                }
                _deck.DestroyDeck();
            }
        }
    }

    [Theory]
    // The blueprint [2, 3, 1, 5, 1] makes 4 cards; a final boss adds a card and a single step.
    [InlineData(new[] { 2, 3, 1, 5, 1 }, false, 4, new[] { 2, 3, 1, 5, 1 })]
    [InlineData(new[] { 2, 3, 1, 5, 1 }, true, 5, new[] { 2, 3, 1, 5, 1, 1 })]
    // Without blueprints, cardAmount single steps.
    [InlineData(new int[0], false, 4, new[] { 1, 1, 1, 1 })]
    [InlineData(new int[0], true, 5, new[] { 1, 1, 1, 1, 1 })]
    public void Blueprint_steps_give_the_cards_and_steps(int[] blueprint, bool boss, int cards, int[] steps)
    {
        // Both cards are in range from depth 0 to 99, so no step can run short. The count of 4
        // without a blueprint is the cardAmount that TestDeck sets.
        var deck = TestDeck(blueprint, boss, ("Card_A", 0, 99), ("Card_B", 0, 99));
        _deck.gameRandom = new GameRandom(7);
        var (made, madeSteps) = _deck.GenerateConstrainedDeckSequence(deck);
        Assert.Equal(cards, made.Count);
        Assert.Equal(steps, madeSteps);
    }

    [Fact]
    public void A_step_that_runs_short_records_what_it_made_and_an_empty_step_is_dropped()
    {
        // Only the first card is in range at depth 0: the pair gets one card, later cards none.
        var deck = TestDeck(new[] { 2, 1, 1 }, true, ("Card_A", 0, 0));
        _deck.gameRandom = new GameRandom(3);
        var (cards, steps) = _deck.GenerateConstrainedDeckSequence(deck);
        // The pair finds Card_A at depth 0 and nothing at depth 1, so its step is recorded as 1.
        // The two single steps make nothing and vanish, and the boss adds the second 1.
        Assert.Equal(new[] { "Card_A", "Boss" }, cards);
        Assert.Equal(new[] { 1, 1 }, steps);
    }

    [Fact]
    public void A_card_with_a_minimum_depth_comes_fourth_at_the_earliest()
    {
        var deck = TestDeck(new[] { 1, 1, 1, 1, 1 }, false, ("Card_A", 0, 99), ("Card_B", 0, 99), ("Card_Late", 3, 99));
        for (var seed = 0; seed < 100; seed++)
        {
            _deck.gameRandom = new GameRandom(seed);
            var (cards, _) = _deck.GenerateConstrainedDeckSequence(deck);
            var first = cards.IndexOf("Card_Late");
            // IndexOf gives -1 when the card was never drawn, which is allowed. Depth counts from
            // 0, so a minimum of 3 means the fourth card.
            Assert.True(first is -1 or >= 3, $"seed {seed}: at {first}");
        }
    }

    /// <summary>
    /// With weights 10 and 30 the rolls 0 to 9 give Card_A and 10 to 39 give Card_B, so 9 and 10
    /// test the border. A total of 0 falls back to the first entry.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "Card_A")]
    [InlineData(10, 30, 9, "Card_A")]
    [InlineData(10, 30, 10, "Card_B")]
    [InlineData(10, 30, 39, "Card_B")]
    public void A_weighted_pick_walks_the_running_sum(int w1, int w2, int r, string expected)
    {
        var pool = new List<DeckCardEntry> { new() { CardKey = "Card_A", Weight = w1 }, new() { CardKey = "Card_B", Weight = w2 } };
        var total = w1 + w2;
        // The roll can't be passed in, so this searches for a seed whose first draw below the
        // total is r. It holds only while the pick makes that same draw first. A total of 0 skips
        // the search.
        var seed = total <= 0 ? 0 : Enumerable.Range(0, 100000).First(s => new GameRandom(s).NextInteger(total) == r);
        _deck.gameRandom = new GameRandom(seed);
        Assert.Equal(expected, _deck.GetWeightedRandomCard(pool));
    }

    [Fact]
    public void Weights_that_overflow_an_int_still_pick_by_weight()
    {
        // The two weights add up to 4294967294, which would wrap to -2 in an int.
        var pool = new List<DeckCardEntry> { new() { CardKey = "Card_A", Weight = int.MaxValue }, new() { CardKey = "Card_B", Weight = int.MaxValue } };
        var picks = new HashSet<string>();
        for (var seed = 0; seed < 40; seed++)
        {
            _deck.gameRandom = new GameRandom(seed);
            picks.Add(_deck.GetWeightedRandomCard(pool)!);
        }
        Assert.Equal(new[] { "Card_A", "Card_B" }, picks.Order());
    }

    [Fact]
    public void Two_builds_one_after_the_other_draw_from_differently_seeded_generators()
    {
        // No randomSource is set here, so the manager's own default has to supply a new seed for
        // each build.
        var adventure = GameContent.Database.adventureDatabase.AdventureLibrary[0];
        _deck.BuildDeck(adventure);
        var first = _deck.gameRandom.Seed;
        _deck.BuildDeck(adventure);
        Assert.NotEqual(first, _deck.gameRandom.Seed);
    }

    [Fact]
    public void An_adventure_without_decks_builds_nothing()
    {
        Assert.False(_deck.BuildDeck(new Adventure { Guid = "empty" }));
        Assert.Empty(_deck.adventureCardKeys);
        Assert.Empty(_deck.PhysicalCards);
    }

    /// <summary>
    /// The pattern is false for a missing card and for cards of other types, not only for
    /// encounters without the flag.
    /// </summary>
    private static bool IsBoss(string key) => GameContent.Database.cardDatabase.GetCard(key) is EncounterCard { isBoss: true };

    /// <summary>A deck over test cards that fight different enemies, so only the key rule applies.</summary>
    private Game.Model.Data.Deck TestDeck(int[] blueprint, bool boss, params (string Key, int Min, int Max)[] entries)
    {
        // The manager looks keys up in its own databases, so these replace the shipped ones before
        // the caller generates anything.
        var cards = new CardDatabase();
        var encounters = new EncounterDatabase();
        foreach (var (key, _, _) in entries) cards.Cards.Add(new EncounterCard { CardNameKey = key, EncounterKey = "" });
        cards.Cards.Add(new EncounterCard { CardNameKey = "Boss", isBoss = true });
        _deck.cardDatabase = cards;
        _deck.encounterDatabase = encounters;
        var deck = new Game.Model.Data.Deck { DeckName = "Test", cardAmount = 4 };
        // An empty array adds no blueprint at all, which is what leads the generator to its
        // cardAmount fallback.
        if (blueprint.Length > 0) deck.Blueprints.Add(new DeckBlueprint { steps = blueprint.Select(s => (BlueprintStepType)s).ToList() });
        foreach (var (key, min, max) in entries) deck.Cards.Add(new DeckCardEntry { CardKey = key, MinDepth = min, MaxDepth = max });
        if (boss) deck.FinalBosses.Add("Boss");
        return deck;
    }
}
