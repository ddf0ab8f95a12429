using Engine.Scenes;
using Game.Model.Entities;

namespace Game.Model.Actions;

/// <summary>What the action pipeline needs of an enemy's scene actor: the entity it owns (none once it is
/// gone) and where it stands, for effect points.</summary>
public interface IEnemyActor
{
    BaseEntity? Entity { get; }

    Transform Transform { get; }
}
