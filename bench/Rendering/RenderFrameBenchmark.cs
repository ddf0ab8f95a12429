/*
 * Measures per-frame particle and camera work by calling it directly, without running a headless
 * frame. Setup creates the cameras and filled particle systems and runs two frames. OneFrame then
 * steps each system by a fixed 1/60 s, sorts the cameras into a reused list and does the screen
 * conversions.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Bench.Rendering;

/// <summary>The per-frame rendering work that runs in both backends: 8 particle systems of 200 live
/// particles stepping one frame, pointer rays and screen points of the main camera, and the camera
/// depth sort. Target: 0 B allocated.</summary>
[MemoryDiagnoser]
public class RenderFrameBenchmark
{
    private readonly List<Camera> _order = new();
    private readonly List<ParticleSystem> _systems = new();
    private HeadlessRun _run = null!;
    private Camera _camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = new HeadlessRun();
        for (var i = 0; i < 3; i++)
        {
            var obj = new SceneObject("camera " + i) { Tag = Camera.MainCameraTag };
            obj.Transform.Position = new Vector3(0, 4, 6);
            obj.Transform.LookAt(Vector3.Zero);
            var camera = obj.AddComponent<Camera>();
            // Depths come out as 3, 2, 1, so creation order is the reverse of ascending depth.
            camera.Depth = 3 - i;
            // Ends up holding the last camera made, the fallback when Camera.Main is null.
            _camera = camera;
        }
        for (var i = 0; i < 8; i++)
        {
            var p = new SceneObject("fx " + i).AddComponent<ParticleSystem>();
            p.MaxParticles = 200;
            p.EmissionRate = 200;
            p.LifetimeMin = p.LifetimeMax = 10f;
            p.Gravity = new Vector3(0, -1, 0);
            p.SetVector("AttractTarget", Vector3.One);
            p.SetFloat("Attract", 1f);
            // Fills each system to its cap of 200 at once, rather than waiting a second for the
            // emission rate to do it.
            p.Emit(200);
            _systems.Add(p);
        }
        _run.RunFrames(2);
    }

    [Benchmark]
    public float OneFrame()
    {
        for (var i = 0; i < _systems.Count; i++) _systems[i].Simulate(1f / 60f);
        RenderWorld.CamerasInDepthOrder(_order);
        var main = Camera.Main ?? _camera;
        var ray = main.ScreenPointToRay(new Vector2(640, 360));
        // Returning a value built from both conversions keeps the JIT from discarding them as
        // unused.
        return ray.Direction.Y + main.WorldToScreenPoint(Vector3.One).X;
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();
}
