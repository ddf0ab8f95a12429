namespace Game.Model.Data;

/// <summary>An authored combat location: its type, the template of its scene, and its variants (the
/// <c>location</c> keys of its item and combat positions).</summary>
public sealed class LocationData
{
    public LocationType locationTypeType { get; set; }

    /// <summary>Template path of the location's scene objects.</summary>
    public string? template { get; set; }
    public List<CombatLocationData> combatPositions { get; set; } = [];
    public List<ItemLocationData> itemPositions { get; set; } = [];

    /// <summary>Seconds per camera move.</summary>
    public float moveDurationPerPoint { get; set; } = 0.6f;
}
