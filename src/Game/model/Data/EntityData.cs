using Game.Combat;

namespace Game.Model.Data;

/// <summary>What heroes and enemies share in their definitions. Sprites and sounds are resource paths.</summary>
public abstract class EntityData
{
    /// <summary>The enemy key of encounters, and the text key of hero titles.</summary>
    public string EntityName { get; set; } = "New Entity";
    public string Guid { get; set; } = "";
    public string? portrait { get; set; }
    public string? timelineIcon { get; set; }
    public CharacterData Stats { get; set; } = new();

    /// <summary>Usable item slots.</summary>
    public int useSlots { get; set; }

    /// <summary>Upper bound for dice added by skill levels.</summary>
    public int maxDiceSlots { get; set; }
    public List<DiceType> startingDice { get; set; } = [];
    public string? entityAudio { get; set; }
}
