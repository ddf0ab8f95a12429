using Game.Table;

namespace Game.App;

/// <summary>The one-instance rule of <see cref="Singleton{T}"/> for tappable table objects.</summary>
public abstract class SingletonInteractable<T> : InteractableObject where T : SingletonInteractable<T>
{
    public static T? Instance => SingletonRule<T>.Instance;

    protected override void OnEnable() => SingletonRule<T>.OnEnabled((T)this);

    protected override void OnDisable() => SingletonRule<T>.OnDisabled((T)this);
}
