namespace Game.Model.Data;

/// <summary>Where an enemy walks in from and where it stands.</summary>
public sealed class CharacterSpawnPoint
{
    public CustomLocationData startPoint { get; set; } = new();
    public CustomLocationData mainPoint { get; set; } = new();
}
