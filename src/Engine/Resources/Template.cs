using Engine.Scenes;

namespace Engine.Resources;

/// <summary>Code that builds a scene-object hierarchy: what a saved prefab would be. Each
/// <see cref="Instantiate"/> builds a fresh copy; a template built in steps can also be built a step at a
/// time (<see cref="BeginInstantiate"/>), so a large copy need not be made inside one frame.</summary>
public sealed class Template
{
    private readonly Func<SceneObject>? _build;
    private readonly Func<IEnumerator<SceneObject>> _steps;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
        _steps = () => Whole(build);
    }

    /// <summary>A template built in steps: the enumerator's first step makes the root (its current value)
    /// and each later one adds to it; the copy is complete when the enumerator ends.</summary>
    public Template(string name, Func<IEnumerator<SceneObject>> buildInSteps)
    {
        Name = name;
        _steps = buildInSteps;
    }

    public string Name { get; }

    public SceneObject Instantiate(Transform? parent = null, bool worldPositionStays = false)
    {
        if (_build is null) return new TemplateBuild(this, _steps(), parent, worldPositionStays).Finish();
        var obj = _build();
        if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays);
        return obj;
    }

    /// <summary>Builds the copy and returns its component of type T (null when it has none).</summary>
    public T? Instantiate<T>(Transform? parent = null) where T : class => Instantiate(parent).GetComponent<T>();

    /// <summary>Starts a copy that is built by calling <see cref="TemplateBuild.Step"/>; a template without
    /// steps is built whole by the first.</summary>
    public TemplateBuild BeginInstantiate(Transform? parent = null) => new(this, _steps(), parent, false);

    private static IEnumerator<SceneObject> Whole(Func<SceneObject> build)
    {
        yield return build();
    }
}

/// <summary>A copy of a template being built a step at a time.</summary>
public sealed class TemplateBuild
{
    private readonly IEnumerator<SceneObject> _steps;
    private readonly Transform? _parent;
    private readonly bool _worldPositionStays;

    internal TemplateBuild(Template template, IEnumerator<SceneObject> steps, Transform? parent, bool worldPositionStays)
    {
        Template = template;
        _steps = steps;
        _parent = parent;
        _worldPositionStays = worldPositionStays;
    }

    public Template Template { get; }

    /// <summary>The copy's root, from the first step on.</summary>
    public SceneObject? Root { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>Runs the next step; true while steps remain.</summary>
    public bool Step()
    {
        if (IsDone) return false;
        if (!_steps.MoveNext())
        {
            Complete();
            return false;
        }
        if (Root is null)
        {
            Root = _steps.Current ?? throw new InvalidOperationException($"template {Template.Name} made no root");
            if (_parent is not null) Root.Transform.SetParent(_parent, _worldPositionStays);
        }
        return true;
    }

    /// <summary>Runs the steps left and returns the finished copy.</summary>
    public SceneObject Finish()
    {
        while (Step()) { }
        return Root ?? throw new InvalidOperationException($"template {Template.Name} made no root");
    }

    /// <summary>Stops the build and destroys what was made of it.</summary>
    public void Cancel()
    {
        Complete();
        if (Root is { IsDestroyed: false } root) SceneObject.Destroy(root);
    }

    private void Complete()
    {
        IsDone = true;
        _steps.Dispose();
    }
}
