using Game.Model.Data;

namespace Game.Model.Databases;

public sealed class DeckDatabase
{
    public List<Deck> Decks { get; set; } = [];

    /// <summary>The first deck whose <c>DeckName</c> equals the name (ordinal), or none.</summary>
    public Deck? GetDeck(string? deckName)
    {
        foreach (var deck in Decks)
        {
            if (string.Equals(deck.DeckName, deckName, StringComparison.Ordinal)) return deck;
        }
        return null;
    }
}
