/*
 * Builds one tween sequence in which the spawned enemies enter together, and ends their running
 * and jumping when the whole sequence completes. Play picks the movement from each actor's intro
 * value; Finish undoes the looping states and shows the stats.
 */
using Engine.Tweens;
using Game.App;
using Game.Combat.Enemies;
using Game.Model.Data;

namespace Game.Table.Locations;

/// <summary>The enemies' entrance when a fight is staged: each walks, jumps or plays its own intro to
/// its spawn point; when all are in place, running and jumping stop and their stats fade in.</summary>
public static class EnemyIntroSequence
{
    public const float MoveSeconds = 1f;
    public const float JumpPower = 3f;
    public const float JumpSeconds = 0.65f;
    public const float JumpStagger = 0.05f;

    public static Sequence Play(Location location, CombatLocationData? entry)
    {
        var sequence = Tween.Sequence();
        // Both early exits return an empty sequence without the completion step, so no stats fade
        // in through it.
        if (location.cameras(false) is null) return sequence;
        if (entry is null)
        {
            GameApplication.LogError("No camera position found for this location.");
            return sequence;
        }
        // This index only staggers the jumps; targets are looked up by i.
        var index = Location.FirstSpawnIndex(location.spawnedEnemies.Count);
        for (var i = 0; i < location.spawnedEnemies.Count; i++, index++)
        {
            var actor = location.spawnedEnemies[i];
            var target = location.Targets[i].position;
            // Idle has no case, so such an actor is not moved here but still gets its stats in
            // Finish.
            switch (actor.intro)
            {
                case EnemyIntro.Move:
                    sequence.Join(actor.Transform.TweenLocalMove(target, MoveSeconds));
                    actor.Run(true);
                    break;
                case EnemyIntro.Special:
                    actor.Intro();
                    sequence.Join(actor.Transform.TweenLocalMove(target, 0f));
                    break;
                case EnemyIntro.Jump:
                    actor.Jump(true);
                    // At index 2 the jump waits 0.1 seconds and lands at 0.75; if another enemy
                    // walks, Finish still comes only at 1 second.
                    sequence.Join(actor.Transform.TweenLocalJump(target, JumpPower, 1, JumpSeconds).SetDelay(index * JumpStagger));
                    break;
            }
        }
        sequence.OnComplete(() => Finish(location));
        return sequence;
    }

    private static void Finish(Location location)
    {
        foreach (var actor in location.spawnedEnemies)
        {
            // An actor may be destroyed while the entrance plays.
            if (actor is null || actor.IsDestroyed) continue;
            if (actor.intro == EnemyIntro.Move) actor.Run(false);
            if (actor.intro == EnemyIntro.Jump) actor.Jump(false);
            actor.worldSpaceStats?.AnimateIn();
        }
    }
}
