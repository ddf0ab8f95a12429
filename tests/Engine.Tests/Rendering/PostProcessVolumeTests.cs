/*
 * Checks how post-processing passes are stored, which of them need to run, and how pixelation maps
 * to a grid. It also covers render state across hosts and ray-plane intersection. GetOrAdd
 * supplies passes with harmless defaults, and ChangesPicture decides from a pass's values and the
 * picture size whether running it would alter anything.
 */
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
        // Asking again returns the existing pass, so values already set on it survive.
        Assert.Same(pixelate, volume.GetOrAdd(PostShaders.Pixelate));
        Assert.Equal(new[] { pixelate, blur }, volume.Effects);
        // A fresh pixelation pass leaves the picture alone; 0 would be one flat block.
        Assert.Equal(PostShaders.NoPixelation, pixelate.GetFloat("_Pixelate"));
        Assert.Equal(0f, blur.GetFloat("_BlurRadius"));
        Assert.Contains(volume, RenderWorld.Volumes);
        // Disabling takes the volume out of the render world at once, with no frame in between.
        volume.Enabled = false;
        Assert.DoesNotContain(volume, RenderWorld.Volumes);
    }

    // The frame skips a pass that would hand the picture on unchanged (a full pass under software GL).
    [Theory]
    [InlineData(PostShaders.Pixelate, null, 0f, false)]
    [InlineData(PostShaders.Pixelate, "_Pixelate", 384f, false)]
    [InlineData(PostShaders.Pixelate, "_Pixelate", 383f, true)]
    [InlineData(PostShaders.Pixelate, "_Pixelate", 0f, true)]
    [InlineData(PostShaders.Blur, null, 0f, false)]
    [InlineData(PostShaders.Blur, "_BlurRadius", 0.01f, true)]
    [InlineData(PostShaders.Saturation, null, 0f, false)]
    [InlineData(PostShaders.Saturation, "_Saturation", -17.1f, true)]
    [InlineData(PostShaders.Saturation, "_Contrast", 5f, true)]
    [InlineData(PostShaders.Crt, null, 0f, true)]
    public void Only_passes_that_change_the_picture_are_run(string shader, string? property, float value, bool changes)
    {
        using var run = new HeadlessRun();
        var effect = new SceneObject("volume").AddComponent<PostProcessVolume>().GetOrAdd(shader);
        // A null property leaves the pass at its defaults. Most passes then change nothing, but
        // the Crt pass counts as a change even so.
        if (property is not null) effect.SetFloat(property, value);
        // A 683 x 384 picture: pixelation changes it below 384 blocks along the short side.
        Assert.Equal(changes, PostShaders.ChangesPicture(effect, 683, 384));
    }

    // The scene is drawn at the block grid, so the grid must be the one the pixelation shader makes.
    [Theory]
    [InlineData(256f, 683, 384, 455, 256)]
    [InlineData(256f, 384, 683, 256, 455)]
    [InlineData(100.5f, 683, 384, 178, 100)]
    [InlineData(384f, 683, 384, 683, 384)]
    [InlineData(PostShaders.NoPixelation, 1280, 720, 1280, 720)]
    [InlineData(0f, 683, 384, 1, 1)]
    [InlineData(0.2f, 1280, 720, 1, 1)]
    public void A_pixelation_makes_the_blocks_its_shader_makes(float blocks, int width, int height, int gridWidth, int gridHeight)
    {
        // The block count applies to the short side and the long side scales with it, both rounded
        // down and kept at 1 or more. For 100.5 on 683 x 384: 100 short, and 683 * 100.5 / 384 =
        // 178.75 gives 178. Scaling happens before rounding; starting from 100 would give 177.
        Assert.Equal((gridWidth, gridHeight), PostShaders.PixelateGrid(blocks, width, height));
        // Drawn at that grid, the pixelation has nothing left to do.
        using var run = new HeadlessRun();
        var effect = new SceneObject("volume").AddComponent<PostProcessVolume>().GetOrAdd(PostShaders.Pixelate);
        effect.SetFloat("_Pixelate", blocks);
        // Counts below 1 pass whatever ChangesPicture returns, so this checks the cases with at
        // least one block.
        Assert.False(PostShaders.ChangesPicture(effect, gridWidth, gridHeight) && blocks >= 1f);
    }

    [Fact]
    public void A_new_host_starts_with_an_empty_render_world()
    {
        // The inner scope disposes the first host before the second starts. Lights and settings
        // are reached through static members, so anything not reset would show up in the second
        // run.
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
        // A dirX of 0 points straight down and 1 points level along X. The cases are a plane 5
        // below, a plane above and so behind the ray, and a level ray lying in the plane, which
        // counts as a miss.
        var ray = new Ray(new Vector3(0, originY, 0), Vector3.Normalize(new Vector3(dirX, -1f + MathF.Abs(dirX), 0)));
        Assert.Equal(hits, ray.TryIntersectPlane(new Vector3(0, planeY, 0), Vector3.UnitY, out var d));
        if (hits) Assert.Equal(distance, d, 4);
    }
}
