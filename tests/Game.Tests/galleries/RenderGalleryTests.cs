using Engine.Hosting;
using Engine.Rendering;
using Engine.Rendering.Meshes;
using Engine.Scenes;
using Game.Galleries;

namespace Game.Tests.Galleries;

public sealed class RenderGalleryTests
{
    [Fact]
    public void Builds_and_runs_headless_with_a_main_camera_lights_and_every_die_showing_its_top_value()
    {
        using var run = new HeadlessRun();
        Assert.True(GalleryCatalog.TryBuild(RenderGallery.Name));
        run.RunSeconds(1.0);
        Assert.Empty(run.Errors);
        Assert.NotNull(Camera.Main);
        Assert.Contains(RenderWorld.Lights, l => l.Type == LightType.Point);
        Assert.Contains(RenderWorld.Renderers, r => r is ParticleSystem { ParticleCount: > 0 });
        foreach (var faces in DieSolids.FaceCounts)
        {
            var die = Scene.Find("RenderGallery")!.Transform.Find($"d{faces}")!;
            Assert.Equal(faces, DieSolids.Get(faces).ReadValue(die.Rotation));
        }
    }
}
