namespace Game.Model.Data;

/// <summary>A fight: the enemies by <c>EntityName</c>, in spawn order; a name twice means two of that kind.</summary>
public sealed class Encounter
{
    public string EncounterName { get; set; } = "";
    public string Guid { get; set; } = "";
    public List<string> Enemies { get; set; } = [];
}
