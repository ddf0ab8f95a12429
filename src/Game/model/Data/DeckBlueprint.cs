namespace Game.Model.Data;

/// <summary>The ordered steps that shape one run's dealing of a deck.</summary>
public sealed class DeckBlueprint
{
    public List<BlueprintStepType> steps { get; set; } = [];
}
