/*
 * Builds the render gallery in a headless engine made anew by each test, then checks it by running
 * frames. One test looks at the standing scene: main camera, a point light, live particles and the
 * dice. The other feeds scripted keys and mouse positions and reads shader values back from the
 * post-process volume, the screen and a die's renderer. Input only shows its effect once frames
 * have run, so each action is followed by a tap, a run or both.
 */
using Engine.Hosting;
using Engine.Input;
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
        // Each die is found by its name, such as d6 for six faces, and must be turned so that the
        // value read from its rotation equals its face count.
        foreach (var faces in DieSolids.FaceCounts)
        {
            var die = Scene.Find("RenderGallery")!.Transform.Find($"d{faces}")!;
            Assert.Equal(faces, DieSolids.Get(faces).ReadValue(die.Rotation));
        }
    }

    [Fact]
    public void Keys_drive_the_post_passes_and_the_pointer_outlines_the_die_beneath_it()
    {
        using var run = new HeadlessRun();
        GalleryCatalog.TryBuild(RenderGallery.Name);
        run.RunFrames(2);
        var volume = Scene.FindObjectOfType<PostProcessVolume>()!;
        var pixelate = volume.Find(PostShaders.Pixelate)!;
        var blur = volume.Find(PostShaders.Blur)!;
        Assert.True(pixelate.GetFloat("_Pixelate") >= PostShaders.NoPixelation, "no pixelation until asked");

        run.Tap(Key.P);
        Assert.InRange(pixelate.GetFloat("_Pixelate"), 0f, 5f);
        run.RunSeconds(RenderGalleryControls.RevealSeconds / 2);
        // In-quad: a quarter of the way at half time.
        Assert.InRange(pixelate.GetFloat("_Pixelate"), 50f, 80f);
        // Half the reveal has already passed, so a full RevealSeconds more ends at one and a half
        // times its length, well past the end.
        run.RunSeconds(RenderGalleryControls.RevealSeconds);
        Assert.True(pixelate.GetFloat("_Pixelate") >= PostShaders.NoPixelation);

        run.Tap(Key.B);
        run.RunSeconds(0.5);
        Assert.Equal(RenderGalleryControls.BlurRadius, blur.GetFloat("_BlurRadius"), 3);
        Assert.Equal(0.5f, Screen.RenderScale);
        run.Tap(Key.R);
        Assert.Equal(1f, Screen.RenderScale);

        var d6 = Scene.Find("RenderGallery")!.Transform.Find("d6")!;
        var renderer = d6.SceneObject.GetComponent<MeshRenderer>()!;
        // The die's world position is projected through the main camera, so the mouse lands on it
        // wherever the gallery places it.
        var point = Camera.Main!.WorldToScreenPoint(d6.Position);
        ScriptedInput.MoveMouse(new System.Numerics.Vector2(point.X, point.Y));
        run.RunFrames(2);
        Assert.True(renderer.GetEffectiveColor(ShaderProperty.OutlineColor, Color.Clear).A > 0.5f);
        ScriptedInput.MoveMouse(new System.Numerics.Vector2(5, 5));
        run.RunFrames(2);
        Assert.Equal(0f, renderer.GetEffectiveColor(ShaderProperty.OutlineColor, Color.Clear).A);
    }
}
