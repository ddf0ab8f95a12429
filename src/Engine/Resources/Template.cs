using Engine.Scenes;

namespace Engine.Resources;

/// <summary>Code that builds a scene-object hierarchy: what a saved prefab would be. Each
/// <see cref="Instantiate"/> builds a fresh copy.</summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public SceneObject Instantiate(Transform? parent = null, bool worldPositionStays = false)
    {
        var obj = _build();
        if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays);
        return obj;
    }

    /// <summary>Builds the copy and returns its component of type T (null when it has none).</summary>
    public T? Instantiate<T>(Transform? parent = null) where T : class => Instantiate(parent).GetComponent<T>();
}
