using System.Numerics;
using Engine.Logging;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// One simulation: bodies, colliders, gravity and stepping. The default world steps itself with the
/// engine's fixed step; other worlds (a dice tray) can do the same or be stepped by their owner with
/// <see cref="Simulate"/>, which is how a whole throw is simulated inside one frame.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private static readonly List<PhysicsWorld> Worlds = new();
    private static PhysicsWorld? _default;

    private readonly World _world = new();
    private readonly List<BodyLink> _links = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private readonly List<PendingContact> _pending = new();
    private readonly List<PendingContact> _dispatching = new();
    private readonly List<IDynamicTreeProxy> _queryBuffer = new();
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private int _queryMask;

    public PhysicsWorld(string name = "World")
    {
        Name = name;
        _onBeginCollide = OnBeginCollide;
        _rayPre = RayPre;
        _world.Gravity = new JVector(0, -9.81f, 0);
        _world.BroadPhaseFilter = new LayerFilter(this);
        Worlds.Add(this);
    }

    /// <summary>The world every body joins unless a <see cref="PhysicsScope"/> above it names another.</summary>
    public static PhysicsWorld Default => _default ??= new PhysicsWorld("Default");

    public string Name { get; }

    /// <summary>Stepped by the engine with every fixed step; off while an owner steps it by hand.</summary>
    public bool AutoSimulate { get; set; } = true;

    /// <summary>Steps taken so far; lets a body tell whether a contact began in the latest step.</summary>
    public long StepCount { get; private set; }

    public bool IsDisposed { get; private set; }

    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>Velocity solver and relaxation iterations per step (fewer is faster and softer).</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => _world.SolverIterations;
        set => _world.SolverIterations = value;
    }

    public int SubstepCount
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = value;
    }

    /// <summary>Whether resting bodies may fall asleep (and stop costing steps).</summary>
    public bool AllowSleep
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    /// <summary>Whether each step writes the moved bodies' poses to their transforms. An owner that steps
    /// the world by hand and reads <see cref="Rigidbody.SimulatedPosition"/> (a throw being recorded)
    /// turns it off, sparing every moved die its transform update on every step.</summary>
    public bool WritesPoses { get; set; } = true;

    public int BodyCount => _links.Count;

    /// <summary>Slots of the broad phase's table of candidate pairs (walked in full every step).</summary>
    public int PairTableSize => _world.DynamicTree.HashSetInfo.TotalSize;

    /// <summary>Sizes the table of candidate pairs for a world that stays small (a dice tray), which
    /// takes most of the fixed cost out of a step; beyond <paramref name="pairs"/> overlapping pairs the
    /// table grows back to the library's size. Only while no pair is known yet; false otherwise.</summary>
    public bool ReservePairs(int pairs)
    {
        var slots = 64;
        while (slots < 2 * pairs + 2) slots *= 2;
        return slots < PairTableSize && PairTableSizer.TryResize(_world, slots);
    }

    /// <summary>Advances this world by <paramref name="deltaTime"/> seconds (at most 1/50 s keeps contacts
    /// stable), then raises the contacts that began in the step.</summary>
    public void Simulate(float deltaTime)
    {
        if (IsDisposed) return;
        SyncTransforms();
        _world.Step(deltaTime, false);
        StepCount++;
        for (var i = 0; i < _links.Count; i++) _links[i].PullPose(WritesPoses);
        DispatchContacts();
    }

    /// <summary>Moves every body whose transform was moved by something other than physics to it (each
    /// step does this first).</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < _links.Count; i++) _links[i].PushPoseIfMoved();
    }

    /// <summary>The nearest non-trigger collider on <paramref name="layerMask"/> along the ray.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = PhysicsLayers.AllLayers)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || maxDistance <= 0f) return false;
        var dir = Vector3.Normalize(direction);
        _queryMask = layerMask;
        if (!_world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, null, out var proxy, out var normal, out var lambda)) return false;
        if (proxy is not RigidBodyShape shape || ColliderOf(shape) is not { } collider) return false;
        hit = new RaycastHit(collider, origin + dir * lambda, normal.ToV(), lambda);
        return true;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider on
    /// <paramref name="layerMask"/> that overlaps the sphere, triggers included; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = PhysicsLayers.AllLayers)
    {
        results.Clear();
        var c = center.ToJ();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        _queryBuffer.Clear();
        _world.DynamicTree.Query(_queryBuffer, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        foreach (var proxy in _queryBuffer)
        {
            if (proxy is not RigidBodyShape shape || ColliderOf(shape) is not { } collider) continue;
            if (!PhysicsLayers.InMask(collider.SceneObject.Layer, layerMask) || results.Contains(collider)) continue;
            var body = shape.RigidBody;
            var orientation = body.Orientation;
            var position = body.Position;
            if (NarrowPhase.Overlap(in sphere, in shape, in identity, in orientation, in c, in position)) results.Add(collider);
        }
        _queryBuffer.Clear();
        return results.Count;
    }

    internal Collider? ColliderOf(RigidBodyShape shape) => _shapeOwners.GetValueOrDefault(shape.ShapeId);

    internal BodyLink CreateLink(Engine.Scenes.Transform transform, Rigidbody? owner)
    {
        var body = _world.CreateRigidBody();
        var link = new BodyLink(this, body, transform, owner);
        body.Position = transform.Position.ToJ();
        body.Orientation = transform.Rotation.ToJ();
        link.MarkSynced();
        if (owner is null) body.MotionType = MotionType.Static;
        body.BeginCollide += _onBeginCollide;
        _links.Add(link);
        return link;
    }

    internal void RemoveLink(BodyLink link)
    {
        if (!_links.Remove(link)) return;
        link.Body.BeginCollide -= _onBeginCollide;
        foreach (var shape in link.Body.Shapes) _shapeOwners.Remove(shape.ShapeId);
        if (!IsDisposed) _world.Remove(link.Body);
    }

    internal void AddShape(BodyLink link, RigidBodyShape shape, Collider owner)
    {
        // Shape ids are handed out when a shape joins a world.
        link.Body.AddShape(shape, link.Owner is null ? MassInertiaUpdateMode.Preserve : MassInertiaUpdateMode.Update);
        _shapeOwners[shape.ShapeId] = owner;
    }

    internal void RemoveShape(BodyLink link, RigidBodyShape shape)
    {
        _shapeOwners.Remove(shape.ShapeId);
        if (!IsDisposed) link.Body.RemoveShape(shape, link.Owner is null ? MassInertiaUpdateMode.Preserve : MassInertiaUpdateMode.Update);
    }

    private bool RayPre(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && ColliderOf(shape) is { IsTrigger: false } c && PhysicsLayers.InMask(c.SceneObject.Layer, _queryMask);

    private void OnBeginCollide(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is not BodyLink a || arbiter.Body2.Tag is not BodyLink b) return;
        // Called once per body of the pair; keep one record per contact.
        foreach (var p in _pending)
            if (p.A == a && p.B == b) return;
        var speed = (arbiter.Body1.Velocity - arbiter.Body2.Velocity).Length();
        _pending.Add(new PendingContact(a, b, speed));
    }

    private void DispatchContacts()
    {
        if (_pending.Count == 0) return;
        _dispatching.AddRange(_pending);
        _pending.Clear();
        foreach (var c in _dispatching)
        {
            if (c.A.FirstCollider is not { } ca || c.B.FirstCollider is not { } cb) continue;
            Raise(c.A.Owner, cb, c.B.Owner, c.Speed);
            Raise(c.B.Owner, ca, c.A.Owner, c.Speed);
        }
        _dispatching.Clear();
    }

    private void Raise(Rigidbody? receiver, Collider other, Rigidbody? otherBody, float speed)
    {
        if (receiver is null) return;
        try { receiver.RaiseContactBegan(new Collision(other, otherBody, speed), StepCount); }
        catch (Exception e) { Log.Error($"[Physics] contact handler of {receiver.Name} failed: {e}"); }
    }

    /// <summary>Steps every world that steps itself; the engine's fixed-step hook.</summary>
    internal static void StepAutomatic(float deltaTime)
    {
        for (var i = 0; i < Worlds.Count; i++)
            if (Worlds[i].AutoSimulate) Worlds[i].Simulate(deltaTime);
    }

    /// <summary>Drops every world between engine runs.</summary>
    internal static void ResetAll()
    {
        for (var i = Worlds.Count - 1; i >= 0; i--) Worlds[i].Dispose();
        Worlds.Clear();
        _default = null;
        PhysicsLayers.Reset();
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Worlds.Remove(this);
        if (_default == this) _default = null;
        _links.Clear();
        _shapeOwners.Clear();
        _world.Dispose();
    }

    private readonly record struct PendingContact(BodyLink A, BodyLink B, float Speed);
}
