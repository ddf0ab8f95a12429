namespace Game.Model.Data;

/// <summary>A card of a deck's pool with its draw weight and the depth window (cards made so far in the
/// deck, from 0) in which it may be drawn.</summary>
public sealed class DeckCardEntry
{
    public string CardKey { get; set; } = "";
    public int Weight { get; set; } = 100;
    public int MinDepth { get; set; }
    public int MaxDepth { get; set; } = 99;
}
