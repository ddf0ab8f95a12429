using Engine.Logging;

namespace Engine.Scenes;

/// <summary>
/// The live scene: root objects, every component in creation order, and the end-of-frame destroy
/// queue. One scene per process; <see cref="Reset"/> empties it for a new host or test.
/// </summary>
public static class Scene
{
    private static readonly List<SceneObject> Roots = new();
    private static readonly List<Component> AllComponents = new();
    private static readonly List<SceneObject> PendingObjectDestroys = new();
    private static readonly List<Component> PendingComponentDestroys = new();
    private static long _nextCreationIndex;
    private static bool _componentsNeedCompaction;

    /// <summary>Builds the first scene; called at start and again by <see cref="ReloadFirstScene"/>.</summary>
    public static Action? FirstSceneBuilder { get; set; }

    public static IReadOnlyList<SceneObject> RootObjects => Roots;

    /// <summary>Number of live components, for diagnostics.</summary>
    public static int ComponentCount => AllComponents.Count;

    internal static void Register(SceneObject obj) => Roots.Add(obj);

    internal static void AddRoot(SceneObject obj) => Roots.Add(obj);

    internal static void RemoveRoot(SceneObject obj) => Roots.Remove(obj);

    internal static int RootIndex(SceneObject obj) => Roots.IndexOf(obj);

    internal static void SetRootIndex(SceneObject obj, int index)
    {
        Roots.Remove(obj);
        Roots.Insert(Math.Clamp(index, 0, Roots.Count), obj);
    }

    internal static void RegisterComponent(Component c)
    {
        c.CreationIndex = _nextCreationIndex++;
        AllComponents.Add(c);
    }

    internal static void Awaken(Component c)
    {
        if (c.Awoken || c.DestroyQueued) return;
        c.Awoken = true;
        Guard(c, static x => x.Awake());
    }

    /// <summary>Runs a callback of a component; an exception is logged and the frame goes on.</summary>
    internal static void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Error($"[{c.GetType().Name}] {e}"); }
    }

    /// <summary>First active component of type T in creation order, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in AllComponents)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) return t;
        return null;
    }

    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        foreach (var c in AllComponents)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) results.Add(t);
    }

    /// <summary>Root object with the given name, or null.</summary>
    public static SceneObject? Find(string name)
    {
        foreach (var r in Roots)
            if (r.Name == name && !r.IsDestroyed) return r;
        return null;
    }

    internal static void QueueDestroy(SceneObject obj)
    {
        obj.MarkDestroyed();
        PendingObjectDestroys.Add(obj);
    }

    internal static void QueueDestroy(Component c)
    {
        if (c.EnabledCallbacksFired)
        {
            c.EnabledCallbacksFired = false;
            Routines.RoutineScheduler.StopAll(c);
            Guard(c, static x => x.OnDisable());
        }
        c.DestroyQueued = true;
        PendingComponentDestroys.Add(c);
    }

    /// <summary>Calls <c>Start</c> (first time) and <c>Update</c> on active components, in creation order.
    /// Components created during the pass wait for the next frame.</summary>
    internal static void RunUpdate()
    {
        var count = AllComponents.Count;
        for (var i = 0; i < count; i++)
        {
            var c = AllComponents[i];
            if (!c.IsActiveAndEnabled) continue;
            if (!c.Started)
            {
                c.Started = true;
                Guard(c, static x => x.Start());
                if (!c.IsActiveAndEnabled) continue;
            }
            if (ComponentCallbacks.HasUpdate(c)) Guard(c, static x => x.Update());
        }
    }

    internal static void RunLateUpdate()
    {
        var count = AllComponents.Count;
        for (var i = 0; i < count; i++)
        {
            var c = AllComponents[i];
            if (c.Started && c.IsActiveAndEnabled && ComponentCallbacks.HasLateUpdate(c)) Guard(c, static x => x.LateUpdate());
        }
    }

    internal static void RunFixedUpdate()
    {
        var count = AllComponents.Count;
        for (var i = 0; i < count; i++)
        {
            var c = AllComponents[i];
            if (c.Started && c.IsActiveAndEnabled && ComponentCallbacks.HasFixedUpdate(c)) Guard(c, static x => x.FixedUpdate());
        }
    }

    /// <summary>End of frame: removes what was destroyed, calling <c>OnDestroy</c> children first.</summary>
    internal static void FlushDestroyed()
    {
        // Destroying may destroy more; loop until the queues are drained.
        while (PendingObjectDestroys.Count > 0 || PendingComponentDestroys.Count > 0)
        {
            if (PendingComponentDestroys.Count > 0)
            {
                var comps = PendingComponentDestroys.ToArray();
                PendingComponentDestroys.Clear();
                foreach (var c in comps)
                {
                    if (c.Awoken) Guard(c, static x => x.OnDestroy());
                    c.SceneObject.RemoveComponent(c);
                }
                _componentsNeedCompaction = true;
            }
            if (PendingObjectDestroys.Count > 0)
            {
                var objs = PendingObjectDestroys.ToArray();
                PendingObjectDestroys.Clear();
                foreach (var o in objs) DestroyNow(o);
                _componentsNeedCompaction = true;
            }
        }
        if (_componentsNeedCompaction)
        {
            AllComponents.RemoveAll(static c => c.IsDestroyed);
            _componentsNeedCompaction = false;
        }
    }

    private static void DestroyNow(SceneObject obj)
    {
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].SceneObject);
        foreach (var c in obj.Components)
        {
            c.DestroyQueued = true;
            if (c.Awoken) Guard(c, static x => x.OnDestroy());
        }
        obj.Transform.DetachFromParent();
    }

    /// <summary>Destroys every root object not kept across reloads, then builds the first scene again.</summary>
    public static void ReloadFirstScene()
    {
        foreach (var root in Roots.ToArray())
            if (!root.KeepAcrossReload) SceneObject.Destroy(root);
        FlushDestroyed();
        FirstSceneBuilder?.Invoke();
    }

    /// <summary>Destroys everything at once and forgets the builder. For hosts and tests.</summary>
    public static void Reset()
    {
        foreach (var root in Roots.ToArray()) SceneObject.Destroy(root);
        FlushDestroyed();
        Roots.Clear();
        AllComponents.Clear();
        PendingObjectDestroys.Clear();
        PendingComponentDestroys.Clear();
        FirstSceneBuilder = null;
        _nextCreationIndex = 0;
    }
}
