using System.Numerics;

namespace Game.Model.Data;

/// <summary>An adventure: the decks dealt in order, what unlocks it, and how it looks on the selection
/// screen. Colours are RGBA in 0..1.</summary>
public sealed class Adventure
{
    public string? AdventureIcon { get; set; }
    public Vector4 AdventureColor { get; set; } = Vector4.One;

    /// <summary>Cards text key of the title and description.</summary>
    public string AdventureName { get; set; } = "";
    public string Guid { get; set; } = "";

    /// <summary>Cards text key of a format with two placeholders (the colour tags around the level).</summary>
    public string? difficulty { get; set; }
    public Vector4 difficultyColor { get; set; }
    public string? adventureDifficultyIcon { get; set; }
    public UnlockCondition unlockCondition { get; set; } = new();

    /// <summary>Deck names, dealt in order.</summary>
    public List<string> DeckKeys { get; set; } = [];
    public string? TrophyTemplate { get; set; }
    public int CompletionXpReward { get; set; } = 500;
}
