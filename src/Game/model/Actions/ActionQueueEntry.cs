using Game.Model.Data;

namespace Game.Model.Actions;

/// <summary>
/// One step of an animated action queue: the action to play, its own copy of the chosen target actors,
/// whether it is overcharged, whether it is an overcharge ability split into a step of its own, and the
/// committed action it comes from (the same action unless split).
/// </summary>
internal sealed record ActionQueueEntry(
    BaseAction? Action,
    List<IEnemyActor>? Targets,
    bool Overcharged,
    bool SplitOvercharge,
    BaseAction? Parent);
