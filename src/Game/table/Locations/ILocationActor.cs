using Game.Model.Data;

namespace Game.Table.Locations;

/// <summary>What a location asks of an enemy actor it spawns from the enemy's template. A template
/// without one still stands at its spawn point and walks in as a plain move.</summary>
public interface ILocationActor
{
    EnemyIntro Intro { get; }

    /// <summary>Called once, right after the copy is made at its start point.</summary>
    void Initialize(EnemyData data, CustomLocationData target, bool isPreview);

    void Run(bool running);

    void Jump(bool jumping);

    /// <summary>The actor's own entrance (the Special intro).</summary>
    void PlayIntro();

    /// <summary>Its world-space stats fade in once the intro is over.</summary>
    void AnimateStatsIn();
}
