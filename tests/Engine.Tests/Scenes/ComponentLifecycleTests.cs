/*
 * Pins down which lifecycle callbacks a component receives, in what order, and whether they come
 * at once or with the next frame. Recorder writes each callback's name to a list, and the tests
 * compare that list after building, parenting, switching or destroying scene objects and after
 * running frames. Small helper components provoke the hard cases: moving during teardown, spawning
 * during an update and throwing. Every test uses the headless engine held by the fixture, which
 * must exist before scene objects are made.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public sealed class ComponentLifecycleTests : IDisposable
{
    private readonly HeadlessRun _run = new();

    public void Dispose() => _run.Dispose();

    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    /// <summary>
    /// Awake and OnEnable run inside AddComponent, before it returns, while Start waits for the
    /// first frame and comes ahead of Update there. Destroy sets IsDestroyed at once. The teardown
    /// callbacks are checked after one more frame, and the exact list also shows that no Update
    /// slips in between.
    /// </summary>
    [Fact]
    public void Callbacks_follow_the_lifecycle_order()
    {
        var rec = new SceneObject("a").AddComponent<Recorder>();
        Assert.Equal(["Awake", "OnEnable"], rec.Calls);
        _run.RunFrame();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], rec.Calls);
        rec.Calls.Clear();
        SceneObject.Destroy(rec.SceneObject);
        Assert.True(rec.IsDestroyed);
        _run.RunFrame();
        Assert.Equal(["OnDisable", "OnDestroy"], rec.Calls);
    }

    [Fact]
    public void Inactive_parent_defers_awake_and_silences_children()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        // The child is itself switched on, but its parent is not, so adding the component must
        // leave even Awake uncalled.
        var rec = child.AddComponent<Recorder>();
        _run.RunFrame();
        Assert.Empty(rec.Calls);
        parent.SetActive(true);
        // No frame has run since the activation, so both callbacks came from within SetActive, and
        // Start is still outstanding.
        Assert.Equal(["Awake", "OnEnable"], rec.Calls);
        parent.SetActive(false);
        Assert.Equal("OnDisable", rec.Calls[^1]);
        Assert.False(rec.IsActiveAndEnabled);
    }

    /// <summary>Moves its object to another parent when switched off, as a dragged icon goes back to its slot.</summary>
    private sealed class GoesHome : Component
    {
        public Transform? home;
        protected internal override void OnDisable() => Transform.SetParent(home, worldPositionStays: false);
    }

    /// <summary>
    /// The lifted object starts as a sibling of its home and moves under it from OnDisable, which
    /// changes the tree while it is being torn down. It must neither escape destruction nor be torn
    /// down twice, and the exact two-entry list catches both.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_child_that_moves_home_while_its_tree_is_destroyed_goes_with_it(bool byShutdown)
    {
        var root = new SceneObject("root");
        var home = new SceneObject("home");
        home.Transform.SetParent(root.Transform);
        var lifted = new SceneObject("lifted");
        lifted.Transform.SetParent(root.Transform);
        lifted.AddComponent<GoesHome>().home = home.Transform;
        var rec = lifted.AddComponent<Recorder>();
        _run.RunFrame();
        rec.Calls.Clear();
        // The fixture's Dispose runs again after the test, so disposing a HeadlessRun twice has to
        // be harmless.
        if (byShutdown) _run.Dispose();
        else
        {
            SceneObject.Destroy(root);
            _run.RunFrame();
        }
        Assert.True(home.IsDestroyed);
        Assert.True(rec.IsDestroyed);
        Assert.Equal(["OnDisable", "OnDestroy"], rec.Calls);
    }

    [Fact]
    public void Components_added_during_update_start_next_frame()
    {
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        _run.RunFrame();
        Assert.NotNull(spawner.Spawned);
        Assert.DoesNotContain("Update", spawner.Spawned!.Calls);
        _run.RunFrame();
        Assert.Contains("Update", spawner.Spawned.Calls);
    }

    private sealed class Spawner : Component
    {
        public Recorder? Spawned;
        /// <summary>
        /// The ??= makes one object on the first update and keeps it, so later frames do not spawn
        /// more.
        /// </summary>
        protected internal override void Update() => Spawned ??= new SceneObject("spawned").AddComponent<Recorder>();
    }

    [Fact]
    public void A_throwing_component_does_not_stop_the_frame()
    {
        // Created before the recorder, so that the failure has a chance to come first in the
        // frame's update pass.
        new SceneObject("bad").AddComponent<Thrower>();
        var rec = new SceneObject("good").AddComponent<Recorder>();
        _run.RunFrame();
        Assert.Contains("Update", rec.Calls);
        Assert.Single(_run.Errors);
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose()
    {
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new(10, 0, 0);
        a.Transform.LocalScale = new(2, 2, 2);
        var b = new SceneObject("b");
        b.Transform.Position = new(12, 4, 0);
        b.Transform.SetParent(a.Transform);
        // The parent sits at x = 10 with scale 2, so the child's world (12, 4, 0) becomes ((12 -
        // 10) / 2, 4 / 2, 0) = (1, 2, 0).
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), b.Transform.LocalPosition);
        Assert.Equal(12, b.Transform.Position.X, 4);
        // b is already a child of a, so this would close a loop in the hierarchy and must be
        // refused.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
