using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public sealed class PostProcessVolumeTests
{
    [Fact]
    public void Passes_are_kept_once_per_shader_in_order_and_start_harmless()
    {
        using var run = new HeadlessRun();
        var volume = new SceneObject("volume").AddComponent<PostProcessVolume>();
        var pixelate = volume.GetOrAdd(PostShaders.Pixelate);
        var blur = volume.GetOrAdd(PostShaders.Blur);
        Assert.Same(pixelate, volume.GetOrAdd(PostShaders.Pixelate));
        Assert.Equal(new[] { pixelate, blur }, volume.Effects);
        // A fresh pixelation pass leaves the picture alone; 0 would be one flat block.
        Assert.Equal(PostShaders.NoPixelation, pixelate.GetFloat("_Pixelate"));
        Assert.Equal(0f, blur.GetFloat("_BlurRadius"));
        Assert.Contains(volume, RenderWorld.Volumes);
        volume.Enabled = false;
        Assert.DoesNotContain(volume, RenderWorld.Volumes);
    }

    [Fact]
    public void A_new_host_starts_with_an_empty_render_world()
    {
        using (var first = new HeadlessRun())
        {
            new SceneObject("light").AddComponent<Light>();
            RenderSettings.AmbientColor = Color.White;
            Assert.Single(RenderWorld.Lights);
        }
        using var second = new HeadlessRun();
        Assert.Empty(RenderWorld.Lights);
        Assert.NotEqual(Color.White, RenderSettings.AmbientColor);
    }

    [Theory]
    [InlineData(0f, 5f, 0f, true, 5f)]
    [InlineData(0f, 5f, 10f, false, 0f)]
    [InlineData(1f, 0f, 0f, false, 0f)]
    public void Rays_meet_the_ground_plane(float dirX, float originY, float planeY, bool hits, float distance)
    {
        var ray = new Ray(new Vector3(0, originY, 0), Vector3.Normalize(new Vector3(dirX, -1f + MathF.Abs(dirX), 0)));
        Assert.Equal(hits, ray.TryIntersectPlane(new Vector3(0, planeY, 0), Vector3.UnitY, out var d));
        if (hits) Assert.Equal(distance, d, 4);
    }
}
