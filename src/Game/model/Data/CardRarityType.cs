namespace Game.Model.Data;

/// <summary>Authored rarity of cards and equipment; shown by nothing in play.</summary>
public enum CardRarityType
{
    Common = 0,
    Uncommon = 1,
    Rare = 2,
    Legendary = 3,
}
