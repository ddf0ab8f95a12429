using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.App;

/// <summary>The objects of the game's first scene. Everything hangs under the root object, so a reload
/// of the first scene keeps the live copies and drops the new ones with their duplicate root.</summary>
internal static class FirstScene
{
    /// <summary>Size of the render-texture camera's target (the flipped card's location preview).</summary>
    public const int PreviewTextureSize = 512;

    public static void Build()
    {
        ViewCatalog.RegisterAll();
        var root = new SceneObject("GameApplication");
        // Built inactive so every reference is wired before the root object's creation runs.
        root.SetActive(false);
        var app = root.AddComponent<GameApplication>();

        app.gameCamera = BuildGameCamera(root);
        app.rtCamera = BuildPreviewCamera(root);
        app.optionsGlobalVolume = BuildWorldVolume(root, out var crt, out var blur);
        var toggler = root.AddComponent<OptionsRenderFeatureToggler>();
        toggler.crtEffectFeature.feature = crt;
        toggler.universalBlurFeature.feature = blur;
        app.optionsRenderFeatureToggler = toggler;
        root.SetActive(true);
    }

    private static Camera BuildGameCamera(SceneObject root)
    {
        var obj = Child(root, "GameCamera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.LocalPosition = new Vector3(0f, 1.6f, 2.4f);
        obj.Transform.LookAt(Vector3.Zero);
        return obj.AddComponent<Camera>();
    }

    private static Camera BuildPreviewCamera(SceneObject root)
    {
        var obj = Child(root, "RenderTextureCamera");
        obj.SetActive(false);
        var camera = obj.AddComponent<Camera>();
        camera.TargetTexture = new RenderTexture(PreviewTextureSize, PreviewTextureSize);
        camera.Depth = -1;
        return camera;
    }

    /// <summary>The world's passes in draw order: colour, then the option-switched blur and CRT.</summary>
    private static OptionsGlobalVolume BuildWorldVolume(SceneObject root, out PostEffect crt, out PostEffect blur)
    {
        var obj = Child(root, "WorldVolume");
        var volume = obj.AddComponent<PostProcessVolume>();
        volume.GetOrAdd(PostShaders.Saturation).SetFloat(OptionsGlobalVolume.SaturationProperty, OptionsGlobalVolume.DefaultSaturation);
        blur = volume.GetOrAdd(PostShaders.Blur);
        blur.SetFloat(OptionsGlobalVolume.BlurRadiusProperty, 0f);
        crt = volume.GetOrAdd(PostShaders.Crt);
        crt.Enabled = false;
        return obj.AddComponent<OptionsGlobalVolume>();
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }
}
