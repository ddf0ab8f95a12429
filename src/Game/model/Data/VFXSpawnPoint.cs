namespace Game.Model.Data;

/// <summary>Where on an entity a visual effect starts or lands.</summary>
public enum VFXSpawnPoint
{
    Root = 0,
    Center = 1,
    Weapon = 2,
    Forward = 3,
}
