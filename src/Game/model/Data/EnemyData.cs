namespace Game.Model.Data;

/// <summary>An authored enemy. <see cref="EnemyActions"/> is the cyclic pattern it acts by.</summary>
public sealed class EnemyData : EntityData
{
    public string? characterMaterial { get; set; }

    /// <summary>Template path of the enemy actor.</summary>
    public string? enemyTemplate { get; set; }

    /// <summary>Sound profile name of the enemy's voice and hits.</summary>
    public string? audioProfile { get; set; }
    public List<BaseAction> EnemyActions { get; set; } = [];

    /// <summary>Height of the floating stats panel above the actor.</summary>
    public float WorldStatsOffsetY { get; set; } = 0.5f;

    /// <summary>Hero experience for killing it.</summary>
    public int XpReward { get; set; } = 50;
}
