/*
 * Exercises rigid bodies, colliders and spatial queries in a headless run. Floor and Crate build
 * the scene objects, and advancing the run steps the default world. Objects parented under a
 * PhysicsScope belong to that scope's world instead, which some tests step by hand through
 * Simulate. Expected heights and speeds come from free fall at 9.81, with margins for the error of
 * stepping in time.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public sealed class PhysicsWorldTests : IDisposable
{
    private readonly HeadlessRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The box is 1 high and centred at y = -0.5, so its top face lies at y = 0 and heights in the
    /// tests can be read as heights above the floor. The parent is set before the collider is
    /// added, so the object already sits under its scope by then.
    /// </summary>
    private static BoxCollider Floor(int layer = 0, SceneObject? parent = null)
    {
        var floor = new SceneObject("Floor") { Layer = layer };
        if (parent is not null) floor.Transform.SetParent(parent.Transform);
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(20, 1, 20);
        return box;
    }

    /// <summary>
    /// The collider keeps its default size, a unit cube, so a crate at rest on the floor has its
    /// centre at y = 0.5.
    /// </summary>
    private static Rigidbody Crate(Vector3 position, int layer = 0, SceneObject? parent = null)
    {
        var crate = new SceneObject("Crate") { Layer = layer };
        if (parent is not null) crate.Transform.SetParent(parent.Transform);
        crate.Transform.Position = position;
        crate.AddComponent<BoxCollider>();
        return crate.AddComponent<Rigidbody>();
    }

    [Fact]
    public void A_falling_box_comes_to_rest_on_the_floor_and_sleeps()
    {
        Floor();
        var crate = Crate(new Vector3(0, 3, 0));
        _run.RunSeconds(4);
        Assert.InRange(crate.Position.Y, 0.48f, 0.52f);
        Assert.True(crate.IsSleeping);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Ignored_layer_pairs_pass_through_each_other(bool ignore, bool rests)
    {
        if (ignore) PhysicsLayers.IgnoreLayerCollision(3, 5);
        Floor(layer: 3);
        var crate = Crate(new Vector3(0, 2, 0), layer: 5);
        _run.RunSeconds(2);
        // A resting crate sits near 0.5, while one that passes through has fallen far below zero
        // after two seconds, so 0.4 separates the two.
        Assert.Equal(rests, crate.Position.Y > 0.4f);
    }

    [Fact]
    public void Raycasts_take_the_nearest_collider_on_the_mask()
    {
        var floor = Floor(layer: 1);
        var crate = Crate(new Vector3(0, 3, 0), layer: 2);
        crate.IsKinematic = true;
        _run.RunFrame();
        var world = PhysicsWorld.Default;

        // The crate is centred at 3, so its top is at 3.5 and a ray from y = 10 travels 6.5 to
        // reach it.
        Assert.True(world.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 100, out var hit));
        Assert.Same(crate, hit.Rigidbody);
        Assert.Equal(6.5f, hit.Distance, 2);
        Assert.Equal(3.5f, hit.Point.Y, 2);

        // The mask admits only layer 1, so the ray ignores the crate on layer 2 and goes on to the
        // floor.
        Assert.True(world.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 100, out hit, PhysicsLayers.MaskOf(1)));
        Assert.Same(floor, hit.Collider);
        Assert.Equal(Vector3.UnitY, hit.Normal);

        // A reach of 5 ends at y = 5, short of the crate's top at 3.5.
        Assert.False(world.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 5, out _));
        Assert.False(world.Raycast(new Vector3(0, 10, 0), Vector3.UnitY, 100, out _));
    }

    [Fact]
    public void Sphere_overlap_finds_colliders_and_triggers_within_reach_only()
    {
        var near = Crate(new Vector3(0, 5, 0));
        near.IsKinematic = true;
        var trigger = new SceneObject("Zone");
        trigger.Transform.Position = new Vector3(1.2f, 5, 0);
        trigger.AddComponent<SphereCollider>().IsTrigger = true;
        var far = Crate(new Vector3(4, 5, 0));
        far.IsKinematic = true;
        _run.RunFrame();

        var found = new List<Collider>();
        // The query sphere spans x from 0.3 to 0.9. The near crate ends at 0.5 and the trigger
        // around 1.2 reaches in from the other side, while the far crate only starts at 3.5.
        Assert.Equal(2, PhysicsWorld.Default.OverlapSphere(new Vector3(0.6f, 5, 0), 0.3f, found));
        Assert.Contains(near.GetComponent<Collider>()!, found);
        Assert.Contains(trigger.GetComponent<Collider>()!, found);
        Assert.Equal(0, PhysicsWorld.Default.OverlapSphere(new Vector3(2.5f, 5, 0), 0.3f, found));
    }

    [Fact]
    public void A_contact_is_reported_once_when_it_begins_with_the_impact_speed()
    {
        Floor();
        var crate = Crate(new Vector3(0, 2.5f, 0));
        // Without restitution the crate does not bounce, which would begin a second contact and
        // break the single-entry check.
        crate.Restitution = 0;
        var speeds = new List<float>();
        crate.ContactBegan += c => speeds.Add(c.ImpactSpeed);
        _run.RunSeconds(3);
        // The crate's underside starts at y = 2, so it falls 2 units and lands at about 6.26. The
        // 20 percent band accepts roughly 5.0 to 7.5.
        var fall = MathF.Sqrt(2 * 9.81f * 2f);
        Assert.Single(speeds);
        Assert.InRange(speeds[0], fall * 0.8f, fall * 1.2f);
    }

    [Fact]
    public void Kinematic_and_gravity_free_bodies_hold_still()
    {
        var held = Crate(new Vector3(0, 5, 0));
        held.IsKinematic = true;
        var floating = Crate(new Vector3(5, 5, 0));
        floating.UseGravity = false;
        var start = held.Transform.Rotation;
        _run.RunSeconds(1);
        Assert.Equal(new Vector3(0, 5, 0), held.Position);
        Assert.Equal(start, held.Transform.Rotation);
        Assert.Equal(5f, floating.Position.Y, 4);
    }

    [Fact]
    public void A_private_world_steps_only_when_its_owner_says()
    {
        var tray = new SceneObject("Tray");
        var scope = tray.AddComponent<PhysicsScope>();
        // With this off, advancing the run leaves the world alone, so the crate must still be at
        // exactly 5 after a second.
        scope.World.AutoSimulate = false;
        var crate = Crate(new Vector3(0, 5, 0), parent: tray);
        Assert.Same(scope.World, crate.World);

        _run.RunSeconds(1);
        Assert.Equal(5f, crate.Position.Y);

        // Fifty steps of 0.02 make one second, in which the exact fall is 4.905. The range allows
        // 90 to 105 percent of that, since the stepped sum differs a little from the formula.
        for (var i = 0; i < 50; i++) scope.World.Simulate(0.02f);
        Assert.InRange(crate.Position.Y, 5f - 0.5f * 9.81f * 1.05f, 5f - 0.5f * 9.81f * 0.9f);
    }


    [Fact]
    public void A_world_that_keeps_poses_to_itself_still_simulates_and_a_moved_transform_still_teleports()
    {
        var tray = new SceneObject("Tray");
        var scope = tray.AddComponent<PhysicsScope>();
        scope.World.AutoSimulate = false;
        // Splits the two positions: the transform, read through Position, stays at 5 while
        // SimulatedPosition falls.
        scope.World.WritesPoses = false;
        var crate = Crate(new Vector3(0, 5, 0), parent: tray);

        for (var i = 0; i < 50; i++) scope.World.Simulate(0.02f);
        Assert.Equal(5f, crate.Position.Y);
        Assert.InRange(crate.SimulatedPosition.Y, 5f - 0.5f * 9.81f * 1.05f, 5f - 0.5f * 9.81f * 0.9f);

        crate.Transform.Position = new Vector3(2, 5, 0);
        // Carries the moved transform into the body without a step, so the simulated position
        // equals it exactly, with no gravity added yet.
        scope.World.SyncTransforms();
        Assert.Equal(new Vector3(2, 5, 0), crate.SimulatedPosition);

        scope.World.WritesPoses = true;
        scope.World.Simulate(0.02f);
        Assert.Equal(crate.SimulatedPosition, crate.Position);
        Assert.True(crate.Position.Y < 5f);
    }
    [Fact]
    public void Spin_is_clamped_to_the_maximum_angular_velocity()
    {
        var top = Crate(new Vector3(0, 5, 0));
        top.UseGravity = false;
        top.MaxAngularVelocity = 3f;
        top.AngularVelocity = new Vector3(0, 100, 0);
        _run.RunFrames(3);
        // The lower bound shows that the spin of 100 was cut to the limit of 3 and not simply
        // stopped.
        Assert.InRange(top.AngularVelocity.Length(), 2.9f, 3.0001f);
    }

    [Fact]
    public void Moving_a_body_by_its_transform_teleports_it()
    {
        Floor();
        var crate = Crate(new Vector3(0, 0.5f, 0));
        _run.RunSeconds(1);
        // x = 3 is still above the floor, which reaches 10 each way, so the crate stays supported
        // and x should not drift.
        crate.Transform.Position = new Vector3(3, 0.5f, 0);
        _run.RunSeconds(0.5);
        Assert.Equal(3f, crate.Position.X, 2);
    }

    [Fact]
    public void A_small_pair_table_still_finds_every_contact_once_crowded_past_it()
    {
        var world = new PhysicsWorld("Small");
        Assert.True(world.ReservePairs(8));
        // A request for 8 pairs still gives 64 slots, so growth is measured against 64 below.
        Assert.Equal(64, world.PairTableSize);
        var scope = new SceneObject("Scope");
        // The scope gets the small world before the floor and crates are parented to it, so they
        // all land in that world.
        scope.AddComponent<PhysicsScope>().World = world;
        Floor(parent: scope);
        // A 6 x 6 x 2 heap of touching crates makes well over the 32 pairs the table was sized for.
        var crates = new List<Rigidbody>();
        // The index is split into column, layer and row: i = 71 gives column 5, layer 1, row 5, at
        // (2.1, 1.52, 2.1). A spacing of 1.02 leaves a gap of 0.02 between unit crates.
        for (var i = 0; i < 72; i++) crates.Add(Crate(new Vector3(i % 6 * 1.02f - 3f, 0.5f + i / 36 * 1.02f, i / 6 % 6 * 1.02f - 3f), parent: scope));
        _run.RunSeconds(3);
        Assert.True(world.PairTableSize > 64);
        // Settled layers have centres near 0.5 and 1.5. A missed contact would let a crate sink
        // out of this range.
        foreach (var crate in crates) Assert.InRange(crate.Position.Y, 0.4f, 1.6f);
    }

    [Fact]
    public void A_force_that_may_not_wake_leaves_a_sleeping_body_asleep()
    {
        Floor();
        var crate = Crate(new Vector3(0, 0.5f, 0));
        _run.RunSeconds(3);
        Assert.True(crate.IsSleeping);
        crate.AddForce(new Vector3(0, -20, 0), wakeUp: false);
        _run.RunFrames(3);
        Assert.True(crate.IsSleeping);
        // The same downward force, now with waking left at its default. It only presses the crate
        // into the floor, so the wake comes from the call and not from movement.
        crate.AddForce(new Vector3(0, -20, 0));
        _run.RunFrames(3);
        Assert.False(crate.IsSleeping);
    }
}
