using Engine.Routines;

namespace Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The engine calls, in this order over a
/// component's life: <c>Awake</c> (once, when first active), <c>OnEnable</c> (each time it becomes
/// active and enabled), <c>Start</c> (once, before its first <c>Update</c>), then each frame
/// <c>FixedUpdate</c> (per fixed step), <c>Update</c> and <c>LateUpdate</c>; <c>OnDisable</c> when it
/// stops being active and enabled, and <c>OnDestroy</c> when its object or itself is destroyed at the
/// end of a frame.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCallbacksFired;
    internal bool DestroyQueued;

    /// <summary>Position in the scene's creation order; fixes the update order.</summary>
    internal long CreationIndex;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>True once the component or its object has been destroyed (even before the end of the frame).</summary>
    public bool IsDestroyed => DestroyQueued || SceneObject.IsDestroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject.RefreshEnabledState(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a routine owned by this component. It runs its first step at once, and stops when
    /// the component is disabled or destroyed.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator body) => RoutineScheduler.Start(this, body);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines() => RoutineScheduler.StopAll(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";
}
