using Game.Model.Data;

namespace Game.Model.Databases;

public sealed class CardDatabase
{
    /// <summary>Template path of the 3D card.</summary>
    public string? PhysicalCardTemplate { get; set; }
    public List<BaseCard> Cards { get; set; } = [];

    /// <summary>The first card whose <c>CardNameKey</c> equals the key (ordinal), or none.</summary>
    public BaseCard? GetCard(string? cardKey) =>
        KeyedLookup.First(Cards, cardKey, static c => c.CardNameKey);
}
