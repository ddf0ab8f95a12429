using Engine.Hosting;
using Engine.Scenes;

namespace Game.App;

/// <summary>
/// Base of the managers one of which lives for the whole application: the first to wake is the
/// <see cref="Instance"/> and a later one destroys its own object. The instance is forgotten when it is
/// destroyed and when the engine starts a run afresh, so a run never finds the last run's manager.
/// Subclasses overriding <see cref="Awake"/> call <see cref="ClaimInstance"/> first and stop on false.
/// </summary>
public abstract class ApplicationSingleton<T> : Component where T : ApplicationSingleton<T>
{
    static ApplicationSingleton() => StaticReset.Register(ForgetInstance);

    public static T? Instance { get; private set; }

    /// <summary>A later one, waiting for its queued destruction: it must not act as the manager.</summary>
    protected bool IsDuplicate { get; private set; }

    protected override void Awake() => ClaimInstance();

    /// <summary>Makes this the instance; false (and its object destroyed) when another one already is.</summary>
    protected bool ClaimInstance()
    {
        if (Instance is not null && Instance != this)
        {
            IsDuplicate = true;
            SceneObject.Destroy(SceneObject);
            return false;
        }
        Instance = (T)this;
        return true;
    }

    protected override void OnDestroy()
    {
        if (!IsDuplicate && Instance == this) Instance = null;
    }

    private static void ForgetInstance() => Instance = null;
}
