using System.Numerics;
using Engine.Scenes;
using Engine.Tweens;
using Game.App;
using Game.Model.Data;
using Game.Model.Databases;
using Game.Model.Entities;
using Game.Save;
using Game.Table.Cards;

namespace Game.Table.Decks;

/// <summary>
/// Owns a run's cards: the run-long sequence of card keys and blueprint steps built from the adventure's
/// decks, the segment of each deck in it, the card objects of the deck in play, what is dealt and picked,
/// the depth reached, and each card's location variant. Writes and rebuilds the deck part of the run record.
/// </summary>
public sealed partial class DeckManager : Component, IRunDeckState
{
    public static readonly Vector3 spawnOffset = new(0f, -10f, 0f);

    /// <summary>Raised around a card's flip.</summary>
    public static event Action CardFlippedStarted = static () => { };
    public static event Action CardFlippedCompleted = static () => { };

    // A card screen torn down while current never unhooks; every engine run starts with no listener.
    static DeckManager() => Engine.Hosting.StaticReset.Register(static () =>
    {
        CardFlippedStarted = static () => { };
        CardFlippedCompleted = static () => { };
    });

    /// <summary>Makes the card object of a card; the card screen supplies the table's card look.</summary>
    public Func<BaseCard, PhysicalCard>? cardTemplate;
    public DeckDatabase? deckDatabase;
    public CardDatabase? cardDatabase;
    public EncounterDatabase? encounterDatabase;
    public LocationDatabase? locationDatabase;
    public AdventureDatabase? adventureDatabase;
    public Transform? frontAnchor;
    public Transform? pileRoot;
    public Transform? leftAnchor;
    public Transform? rightAnchor;
    public Vector3 faceDownEuler = new(0f, 180f, 0f);

    /// <summary>The card screen; the hands when they are on the table.</summary>
    public IDeckTable? table;
    public ISectionDealer? dealer;

    public readonly List<PhysicalCard> PhysicalCards = new();
    public readonly List<BaseCard> cardReferences = new();
    public readonly List<string> adventureCardKeys = new();
    public readonly List<int> activeBlueprint = new();
    public readonly List<DeckSegment> deckSegments = new();
    public int currentDeckIndex;
    public int currentSectionIndex;
    public int globalCardIndex;
    public int frontIndex;
    public PhysicalCard? currentlyActiveCard;
    public PhysicalCard? UnpickedCard;
    public int pendingRestoredCardIndex = -1;
    public Vector3 defaultCardScale = Vector3.One;
    public readonly Dictionary<int, string> cardIndexToVariant = new();
    public readonly List<string> currentVariantBag = new();
    public string? lastAssignedVariant;
    public readonly List<string> availablePreviewVariants = new();
    public readonly List<string> availableCombatVariants = new();
    public Adventure? Adventure;
    public GameRandom gameRandom = new();

    /// <summary>Where each build or restore gets its generator: freshly seeded, unless a test seeds it.</summary>
    public Func<GameRandom> randomSource = static () => new GameRandom();

    /// <summary>The generator a deck segment's variants are drawn from, by the segment's first card; the
    /// run's own draws when a run is on the table, so a resumed run stages its later decks as the live one.</summary>
    public Func<int, GameRandom>? segmentRandom;

    /// <summary>The run's depth: cards used up so far.</summary>
    public int CurrentDepth => globalCardIndex;

    public void SetAdventure(Adventure? adventure) => Adventure = adventure;

    public Adventure? GetAdventure() => Adventure;

    public PhysicalCard? GetFrontCard() => currentlyActiveCard;

    /// <summary>Fills the databases from the shipped content where none were given.</summary>
    public void UseContent(ResourceDatabase content)
    {
        deckDatabase ??= content.deckDatabase;
        cardDatabase ??= content.cardDatabase;
        encounterDatabase ??= content.encounterDatabase;
        locationDatabase ??= content.locationDatabase;
        adventureDatabase ??= content.adventureDatabase;
    }

    /// <summary>New run: the adventure's decks become one sequence; the first deck is spawned and, unless
    /// <paramref name="dealFirstSection"/> is off (the caller deals when its camera is there), dealt. False
    /// when the adventure yields no card (nothing is dealt, and the caller must not start a run).</summary>
    public bool BuildDeck(Adventure? adventure, bool dealFirstSection = true)
    {
        ResetManager();
        Adventure = adventure;
        if (adventure is null || adventure.DeckKeys is not { Count: > 0 }) return false;
        adventureCardKeys.Clear();
        activeBlueprint.Clear();
        deckSegments.Clear();
        foreach (var key in adventure.DeckKeys)
        {
            if (deckDatabase?.GetDeck(key) is not { } deck) continue;
            var start = adventureCardKeys.Count;
            var (cards, steps) = GenerateConstrainedDeckSequence(deck);
            adventureCardKeys.AddRange(cards);
            activeBlueprint.AddRange(steps);
            deckSegments.Add(new DeckSegment(deck.DeckName, start, cards.Count));
        }
        if (adventureCardKeys.Count == 0) return false;
        currentDeckIndex = 0;
        currentSectionIndex = 0;
        globalCardIndex = 0;
        SetupLocationDataForCurrentDeck(false);
        SpawnActiveDeckSegment();
        if (dealFirstSection) DealNextSection();
        return true;
    }

    /// <summary>A fresh start for a build or a restore, with a freshly seeded generator.</summary>
    public void ResetManager()
    {
        KillSequence();
        DestroySpawnedCards();
        gameRandom = randomSource();
        pileRoot ??= Transform;
        currentlyActiveCard = null;
        UnpickedCard = null;
        pendingRestoredCardIndex = -1;
    }

    /// <summary>One deck's cards and steps from a blueprint, the weighted pools and the repetition rules.
    /// A step that runs short records the cards it made, so the steps always add up to the cards.</summary>
    public (List<string> Cards, List<int> Steps) GenerateConstrainedDeckSequence(Model.Data.Deck deck)
    {
        var cards = new List<string>();
        var steps = new List<int>();
        var blueprint = ChooseBlueprint(deck);
        var environment = new List<DeckCardEntry>();
        var encounters = new List<DeckCardEntry>();
        foreach (var entry in deck.Cards)
        {
            if (entry is null) continue;
            switch (cardDatabase?.GetCard(entry.CardKey))
            {
                case EncounterCard { isBoss: false }: encounters.Add(entry); break;
                case { Type: CardType.Environment }: environment.Add(entry); break;
            }
        }
        var made = 0;
        var envStreak = 0;
        var encStreak = 0;
        var lastKey = "";
        var lastEnemy = "";
        var envCandidates = new List<DeckCardEntry>();
        var encCandidates = new List<DeckCardEntry>();
        foreach (var step in blueprint)
        {
            if (!MakesCards(step))
            {
                if ((int)step > 0) steps.Add((int)step);
                continue;
            }
            var wanted = (int)step;
            var madeHere = 0;
            for (var c = 0; c < wanted; c++)
            {
                InRange(environment, made, envCandidates);
                EncounterCandidates(encounters, made, lastKey, lastEnemy, encCandidates);
                if (envCandidates.Count == 0 && encCandidates.Count == 0) break;
                bool encounter;
                if ((envStreak >= 2 && encCandidates.Count > 0) || envCandidates.Count == 0) encounter = true;
                else if (encCandidates.Count == 0 || encStreak > 2) encounter = false;
                else encounter = gameRandom.NextInteger(2) == 0;
                if (encounter)
                {
                    var key = GetWeightedRandomCard(encCandidates)!;
                    cards.Add(key);
                    lastKey = key;
                    lastEnemy = FirstEnemyName(key);
                    envStreak = 0;
                    encStreak++;
                }
                else
                {
                    cards.Add(GetWeightedRandomCard(envCandidates)!);
                    envStreak++;
                    encStreak = 0;
                }
                made++;
                madeHere++;
            }
            // A pair that could make only one card is dealt as a single card; a step that made none is dropped.
            if (madeHere > 0) steps.Add(madeHere);
        }
        if (deck.FinalBosses is { Count: > 0 } bosses)
        {
            steps.Add((int)BlueprintStepType.SingleCard);
            cards.Add(bosses[gameRandom.NextInteger(bosses.Count)]);
        }
        return (cards, steps);
    }

    /// <summary>An entry by weight (summed as long); the first entry when the weights sum to 0 or less.</summary>
    public string? GetWeightedRandomCard(List<DeckCardEntry> validPool)
    {
        if (validPool.Count == 0) return null;
        long total = 0;
        foreach (var entry in validPool) total += entry.Weight;
        if (total <= 0) return validPool[0].CardKey;
        long r = total <= int.MaxValue ? gameRandom.NextInteger((int)total) : (long)(gameRandom.NextFloat() * total);
        long sum = 0;
        foreach (var entry in validPool)
        {
            sum += entry.Weight;
            if (sum > r) return entry.CardKey;
        }
        return validPool[^1].CardKey;
    }

    private List<BlueprintStepType> ChooseBlueprint(Model.Data.Deck deck)
    {
        if (deck.Blueprints is { Count: > 0 } blueprints)
        {
            return blueprints[gameRandom.NextInteger(blueprints.Count)]?.steps ?? new List<BlueprintStepType>();
        }
        var singles = new List<BlueprintStepType>();
        for (var i = 0; i < deck.cardAmount; i++) singles.Add(BlueprintStepType.SingleCard);
        return singles;
    }

    private static bool MakesCards(BlueprintStepType step) => step is BlueprintStepType.SingleCard or BlueprintStepType.DoubleCardChoice;

    private static void InRange(List<DeckCardEntry> pool, int made, List<DeckCardEntry> into)
    {
        into.Clear();
        foreach (var e in pool)
        {
            if (e.MinDepth <= made && made <= e.MaxDepth) into.Add(e);
        }
    }

    /// <summary>In range, not the last key and not led by the last enemy; the enemy rule goes first when
    /// nothing is left, then the key rule.</summary>
    private void EncounterCandidates(List<DeckCardEntry> pool, int made, string lastKey, string lastEnemy, List<DeckCardEntry> into)
    {
        into.Clear();
        foreach (var e in pool)
        {
            if (e.MinDepth <= made && made <= e.MaxDepth && e.CardKey != lastKey && PassesEnemyRule(e, lastEnemy)) into.Add(e);
        }
        if (into.Count > 0) return;
        foreach (var e in pool)
        {
            if (e.MinDepth <= made && made <= e.MaxDepth && e.CardKey != lastKey) into.Add(e);
        }
        if (into.Count > 0) return;
        InRange(pool, made, into);
    }

    private bool PassesEnemyRule(DeckCardEntry entry, string lastEnemy)
    {
        if (lastEnemy.Length == 0) return true;
        if (cardDatabase?.GetCard(entry.CardKey) is not EncounterCard card) return true;
        var enemies = encounterDatabase?.GetEncounterEnemies(card.EncounterKey);
        return enemies is not { Count: > 0 } || enemies[0].EntityName != lastEnemy;
    }

    private string FirstEnemyName(string key)
    {
        if (cardDatabase?.GetCard(key) is not EncounterCard card) return "";
        var enemies = encounterDatabase?.GetEncounterEnemies(card.EncounterKey);
        return enemies is { Count: > 0 } ? enemies[0].EntityName : "";
    }

    /// <summary>A delayed step of the deck; every one dies with the run (<see cref="KillSequence"/>).</summary>
    private void After(float seconds, TweenCallback callback) => Tween.DelayedCall(seconds, callback).SetTarget(this);

    private void KillSequence() => Tween.Kill(this);

    protected override void OnDestroy() => KillSequence();
}

/// <summary>One deck of the run: its name and the range of its cards in the run's sequence.</summary>
public readonly record struct DeckSegment(string DeckName, int Start, int Count);
