using Engine.Scenes;

namespace Game.App;

/// <summary>Base of scene components of which only one may exist, reached through <see cref="Instance"/>.
/// Subclasses overriding the enable or disable handler call the base first.</summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    public static T? Instance => SingletonRule<T>.Instance;

    protected override void OnEnable() => SingletonRule<T>.OnEnabled((T)this);

    protected override void OnDisable() => SingletonRule<T>.OnDisabled((T)this);
}
