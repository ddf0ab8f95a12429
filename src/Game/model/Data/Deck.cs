namespace Game.Model.Data;

/// <summary>An authored deck: its location types, card amount, blueprints, weighted cards and final bosses.</summary>
public sealed class Deck
{
    public string DeckName { get; set; } = "";
    public string Guid { get; set; } = "";
    public List<LocationType> locationTypes { get; set; } = [];
    public int cardAmount { get; set; }
    public List<DeckBlueprint> Blueprints { get; set; } = [];
    public List<DeckCardEntry> Cards { get; set; } = [];

    /// <summary>Card keys, one of which ends every dealing of this deck.</summary>
    public List<string> FinalBosses { get; set; } = [];

    /// <summary>The location type of a card by its index in this deck: the types share the cards in equal
    /// spans, later cards keep the last type. Every card's variant here is "A".</summary>
    public (LocationType type, string variant) GetLocationForCard(int cardIndexInDeck)
    {
        if (locationTypes is not { Count: > 0 } types) return (LocationType.Forest_01, DefaultVariant);
        var span = Math.Max(1, cardAmount / types.Count);
        var index = Math.Clamp(cardIndexInDeck / span, 0, types.Count - 1);
        return (types[index], DefaultVariant);
    }

    public const string DefaultVariant = "A";
}
