/*
 * Tests the visual effect manager and the object pools it keeps for each template. Playing an
 * effect takes a copy from the template's pool, places it and sets its speed; the copy goes back
 * when its lifetime or its flight is over. The tests follow this through pool sizes, the count of
 * waiting copies and the active child that FindOut finds under the manager. The last two use an
 * ObjectPool on its own to reach its limits.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scenes;
using Game.Vfx;

namespace Game.Tests.Vfx;

public sealed class VisualEffectTests : IDisposable
{
    private readonly HeadlessRun _run = new();
    /// <summary>
    /// Field initialisers run in the order they are written, so the headless run exists before the
    /// manager is created in it.
    /// </summary>
    private readonly GameVisualEffectManager _manager = GameVisualEffectManager.Create();

    /// <summary>A spark: a particle system on a child, so the speed must reach below the root.</summary>
    private static readonly Template Spark = new("Spark", static () =>
    {
        var root = new SceneObject("Spark");
        var child = new SceneObject("Particles");
        child.Transform.SetParent(root.Transform, worldPositionStays: false);
        child.AddComponent<ParticleSystem>();
        return root;
    });

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Counts the copies lying in the pool, not those in use; Size counts both.
    /// </summary>
    private int Waiting => _manager.PoolFor(Spark).pool.Count;

    [Fact]
    public void Six_static_effects_within_their_lifetime_grow_the_pool_to_seven_and_all_come_back()
    {
        var hits = 0;
        // One effect starts each second and lives far longer, so all six are out together. The
        // pool has then grown to seven with one copy waiting, while the six hit callbacks have
        // already run, well before the copies return.
        for (var i = 0; i < 6; i++)
        {
            _manager.PlayStaticVFX(Spark, new Vector3(i, 0, 0), () => hits++, 1f);
            _run.RunSeconds(1);
        }
        var pool = _manager.pools[Spark];
        Assert.Equal(6, hits);
        Assert.Equal(7, pool.Size);
        Assert.Equal(1, Waiting);
        _run.RunSeconds(GameVisualEffectManager.StaticLifetime);
        Assert.Equal(7, Waiting);
        // With seven copies waiting again, another effect must reuse one and leave the size alone.
        _manager.PlayStaticVFX(Spark, Vector3.Zero, null, 1f);
        Assert.Equal(7, pool.Size);
    }

    /// <summary>
    /// The lifetime is divided by the speed: 15 seconds at speed 1, and 15 / 2.5 = 6 at speed 2.5.
    /// The test looks 0.1 seconds before and after that moment.
    /// </summary>
    [Theory]
    [InlineData(1f, 15f)]
    [InlineData(2.5f, 6f)]
    public void A_static_effect_runs_at_the_speed_asked_and_goes_back_after_its_lifetime_over_that_speed(float speed, float seconds)
    {
        _manager.PlayStaticVFX(Spark, new Vector3(1, 2, 3), null, speed);
        // Looks for the copy only if the pool still has its initial size; if a single effect had
        // made it grow, the result is null and the next line fails.
        var instance = _manager.pools[Spark].Size == GameVisualEffectManager.InitialPoolSize ? FindOut() : null;
        Assert.NotNull(instance);
        Assert.Equal(new Vector3(1, 2, 3), instance!.Transform.Position);
        Assert.Equal(speed, instance.GetComponentInChildren<ParticleSystem>()!.SimulationSpeed);
        _run.RunSeconds(seconds - 0.1);
        Assert.True(instance.ActiveSelf);
        _run.RunSeconds(0.2);
        Assert.False(instance.ActiveSelf);
    }

    /// <summary>
    /// Flight time is distance over speed times multiplier: 3 / (4 * 2.5) = 0.3 seconds. A speed of
    /// 0 doesn't hang in place but arrives after 30 seconds, which is 0.1 units a second.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 30.0)]
    [InlineData(4f, 2.5f, 0.3)]
    public void A_projectile_flies_straight_and_calls_back_on_arrival(float speed, float multiplier, double seconds)
    {
        var start = new Vector3(0, 1, 0);
        var target = new Vector3(3, 1, 0);
        var arrived = false;
        _manager.PlayProjectileVFX(Spark, start, target, speed, () => arrived = true, multiplier);
        var instance = FindOut()!;
        _run.RunSeconds(seconds / 2);
        Assert.False(arrived);
        Assert.Equal(0.5f, instance.Transform.Position.X / target.X, 1);
        Assert.Equal(1f, instance.Transform.Position.Y, 4);
        _run.RunSeconds(seconds / 2 + 0.05);
        Assert.True(arrived);
        Assert.False(instance.ActiveSelf);
        Assert.Equal(GameVisualEffectManager.InitialPoolSize, Waiting);
    }

    [Fact]
    public void Without_a_template_only_the_callback_runs_and_at_once()
    {
        var calls = 0;
        _manager.PlayStaticVFX(null, Vector3.Zero, () => calls++, 1f);
        _manager.PlayProjectileVFX(null, Vector3.Zero, Vector3.One, 1f, () => calls++, 1f);
        // Both callbacks have run without a single frame passing, so callers may rely on them even
        // when there is nothing to play; no pool is made for the missing template.
        Assert.Equal(2, calls);
        Assert.Empty(_manager.pools);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_stays()
    {
        var second = GameVisualEffectManager.Create();
        // The surplus manager is looked at only after a frame, which gives its removal time to
        // take effect.
        _run.RunFrame();
        Assert.Same(_manager, GameVisualEffectManager.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_pool_that_may_not_grow_hands_out_nothing_once_empty()
    {
        // One copy and a growth of 0: the second request finds the pool empty and gets null plus a
        // warning, until the first copy is returned.
        var pool = new ObjectPool(Spark, 1, 0, null);
        var first = pool.GetObject();
        Assert.NotNull(first);
        // Declared outside the using block because its entries are read after the capture has
        // ended.
        var warnings = new LogCapture();
        using (warnings) Assert.Null(pool.GetObject());
        Assert.Contains(warnings, w => w.StartsWith("[ObjectPool]"));
        pool.ReturnObject(first!);
        Assert.Same(first, pool.GetObject());
    }

    [Fact]
    public void A_pool_whose_waiting_copies_were_destroyed_grows_instead_of_handing_out_nothing()
    {
        var pool = new ObjectPool(Spark, 2, 2, null);
        // Destroys the copies behind the pool's back; the frame that follows lets the destruction
        // take effect before the pool is asked again.
        foreach (var copy in pool.pool) SceneObject.Destroy(copy);
        _run.RunFrame();
        var fresh = pool.GetObject();
        Assert.NotNull(fresh);
        Assert.False(fresh!.IsDestroyed);
        // The two destroyed copies still count towards the size, so growing by 2 makes it 4.
        Assert.Equal(4, pool.Size);
    }

    /// <summary>
    /// Returns the first active child of the manager, since waiting copies are inactive, or null if
    /// none is out. It identifies an effect only while a single one is playing.
    /// </summary>
    private SceneObject? FindOut()
    {
        foreach (var child in _manager.Transform.Children)
            if (child.SceneObject.ActiveSelf) return child.SceneObject;
        return null;
    }
}
