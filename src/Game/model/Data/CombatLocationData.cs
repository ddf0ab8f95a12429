namespace Game.Model.Data;

/// <summary>A variant of a location as a fight uses it: cameras, dice tray and enemy spots.</summary>
public sealed class CombatLocationData : ItemLocationData
{
    /// <summary>Name of the dice tray object inside the location's template.</summary>
    public string? diceTray { get; set; }
    public CustomLocationData combatMainCameraPoint { get; set; } = new();
    public CustomLocationData combatDiceCameraPosition { get; set; } = new();
    public List<CustomLocationData> cameraAnimationPoints { get; set; } = [];
    public List<CharacterSpawnPoint> characterPoints { get; set; } = [];
}
