using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// Puts every body and collider at or below its object into one physics world instead of the default
/// one, so a private simulation (the dice tray) steps nothing else. Add it before the colliders under
/// it are enabled; bodies pick their world when they are enabled.
/// </summary>
public sealed class PhysicsScope : Component
{
    private PhysicsWorld? _world;
    private bool _ownsWorld;

    /// <summary>The scope's world, made on first use unless one was given; a world it made ends with it.</summary>
    public PhysicsWorld World
    {
        get
        {
            if (_world is null or { IsDisposed: true })
            {
                _world = new PhysicsWorld(Name);
                _ownsWorld = true;
            }
            return _world;
        }
        set
        {
            _world = value;
            _ownsWorld = false;
        }
    }

    protected internal override void OnDestroy()
    {
        if (_ownsWorld) _world?.Dispose();
        _world = null;
    }

    /// <summary>The world of the nearest scope at or above <paramref name="obj"/>, or the default world.</summary>
    public static PhysicsWorld WorldFor(SceneObject obj) => obj.GetComponentInParent<PhysicsScope>()?.World ?? PhysicsWorld.Default;
}
