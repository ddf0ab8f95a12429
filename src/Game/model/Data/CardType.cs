namespace Game.Model.Data;

/// <summary>The kind of a card; only encounters exist in play.</summary>
public enum CardType
{
    Encounter = 0,
    Environment = 1,
    Boss = 2,
}
