namespace Game.Combat;

/// <summary>What a fight needs of the combat location it is staged in: the enemies standing there, the
/// tray the dice are thrown on, and the camera move from the view of the enemies to the dice.</summary>
public interface ICombatLocation
{
    /// <summary>The enemies of the fight in spawn order.</summary>
    IReadOnlyList<ICombatEnemy> SpawnedEnemies { get; }

    /// <summary>The tray of the location's active variant, switched on; none when it has no tray.</summary>
    DiceTray? GetActiveDiceTray();

    /// <summary>Moves the location's camera to the dice view and runs <paramref name="onComplete"/> there.</summary>
    void AnimateCameraToDice(Action onComplete);
}
