namespace Engine.Scenes;

/// <summary>
/// A node of the scene: a name, an active flag, a layer, a transform and its components. Created
/// objects join the live scene at once; destroyed ones leave it at the end of the frame.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    public SceneObject(string name = "Object", Transform? transform = null)
    {
        Name = name;
        Transform = transform ?? new Transform();
        Transform.Attach(this);
        _activeInHierarchy = true;
        Scene.Register(this);
    }

    public string Name { get; set; }

    /// <summary>Layer number (0..31), used by camera culling and physics masks.</summary>
    public int Layer { get; set; }

    /// <summary>A label for finding well-known objects (e.g. "MainCamera").</summary>
    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    public bool IsDestroyed { get; private set; }

    /// <summary>Kept when the first scene is reloaded.</summary>
    public bool KeepAcrossReload { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshHierarchyActive();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.SceneObject is not null) throw new InvalidOperationException($"{nameof(component)} already belongs to {component.SceneObject.Name}");
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed {Name}");
        component.SceneObject = this;
        _components.Add(component);
        Scene.RegisterComponent(component);
        if (ActiveInHierarchy)
        {
            Scene.Awaken(component);
            RefreshEnabledState(component);
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.DestroyQueued) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
            if (c is T t && !c.DestroyQueued) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and below, depth first, appended to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.DestroyQueued) results.Add(t);
        foreach (var child in Transform.Children)
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame. Safe to call twice.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        Scene.QueueDestroy(obj);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.DestroyQueued) return;
        Scene.QueueDestroy(component);
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed) return;
        // A child switched off here may move itself to another parent (a dragged icon going home), so the
        // list is walked by index from its end, where such a move neither breaks the walk nor skips a child.
        var children = Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
            if (i < children.Count) children[i].SceneObject.MarkDestroyed();
        var wasActive = ActiveInHierarchy;
        if (wasActive) FireDisable();
        IsDestroyed = true;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal void RefreshHierarchyActive()
    {
        var parentActive = Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy;
        var now = _activeSelf && parentActive;
        if (now == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = now;
        if (now)
        {
            // Awake every component before any OnEnable, as a freshly loaded object would.
            for (var i = 0; i < _components.Count; i++) Scene.Awaken(_components[i]);
            for (var i = 0; i < _components.Count; i++) RefreshEnabledState(_components[i]);
        }
        else
        {
            FireDisable();
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.RefreshHierarchyActive();
    }

    private void FireDisable()
    {
        for (var i = 0; i < _components.Count; i++) RefreshEnabledState(_components[i], forceOff: true);
    }

    internal void RefreshEnabledState(Component c, bool forceOff = false)
    {
        var shouldBeOn = !forceOff && c.Enabled && !c.DestroyQueued && _activeInHierarchy && !IsDestroyed;
        if (shouldBeOn == c.EnabledCallbacksFired) return;
        if (shouldBeOn)
        {
            Scene.Awaken(c);
            if (c.DestroyQueued || !c.Enabled || !_activeInHierarchy) return;
            c.EnabledCallbacksFired = true;
            Scene.Guard(c, static x => x.OnEnable());
        }
        else
        {
            c.EnabledCallbacksFired = false;
            Routines.RoutineScheduler.StopAll(c);
            Scene.Guard(c, static x => x.OnDisable());
        }
    }

    public override string ToString() => Name;
}
