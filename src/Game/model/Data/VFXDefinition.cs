namespace Game.Model.Data;

/// <summary>The visual of one ability phase.</summary>
public sealed class VFXDefinition
{
    public VFXType vfxType { get; set; } = VFXType.None;

    /// <summary>Template path of the effect object.</summary>
    public string? effectTemplate { get; set; }

    /// <summary>Pool key of an effect the first-person arms carry.</summary>
    public string heroVFXKey { get; set; } = "";
    public AbilityTarget targetOverride { get; set; } = AbilityTarget.Single;
    public VFXSpawnPoint spawnPoint { get; set; } = VFXSpawnPoint.Root;
    public float projectileSpeed { get; set; } = 10f;
}
