using Game.Model.Data;

namespace Game.Model.Databases;

public sealed class DeckDatabase
{
    public List<Deck> Decks { get; set; } = [];

    /// <summary>The first deck whose <c>DeckName</c> equals the name (ordinal), or none.</summary>
    public Deck? GetDeck(string? deckName) =>
        KeyedLookup.First(Decks, deckName, static d => d.DeckName);
}
