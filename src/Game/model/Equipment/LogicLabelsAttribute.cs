namespace Game.Model.Equipment;

/// <summary>
/// What a relic logic class's three passive values mean, for the people who author equipment records.
/// The game never reads it while it runs; an absent label means the value is unused.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class LogicLabelsAttribute(string? labelX, string? labelY = null, string? labelZ = null) : Attribute
{
    public string? LabelX { get; } = labelX;
    public string? LabelY { get; } = labelY;
    public string? LabelZ { get; } = labelZ;
}
