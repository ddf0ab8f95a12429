namespace Game.Model.Data;

/// <summary>How a card outcome would change the deck (carried, never applied).</summary>
public enum CardModificationType
{
    Bulk = 0,
    Specific = 1,
}
