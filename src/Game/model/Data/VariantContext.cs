namespace Game.Model.Data;

/// <summary>Which staging of a card's location is asked for: the flip's preview or the fight.</summary>
public enum VariantContext
{
    Preview = 0,
    Combat = 1,
}
