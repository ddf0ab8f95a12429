using Engine.Scenes;

namespace Game.App;

/// <summary>The one-instance rule shared by <see cref="Singleton{T}"/> and <see cref="SingletonInteractable{T}"/>:
/// the first enabled component becomes the instance, a later one destroys its own object, and the
/// instance is cleared when its owner is disabled.</summary>
internal static class SingletonRule<T> where T : Component
{
    public static T? Instance;

    public static void OnEnabled(T component)
    {
        if (Instance is null) Instance = component;
        else if (!ReferenceEquals(Instance, component)) SceneObject.Destroy(component.SceneObject);
    }

    public static void OnDisabled(T component)
    {
        if (ReferenceEquals(Instance, component)) Instance = null;
    }
}
