using System.Numerics;
using Engine.Audio;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Combat;
using Game.Model.Loading;
using Game.Table.Locations;
using Game.Table.World;
using Game.UI;
using Game.UI.Messages;
using Game.Meta.Progression;
using static Game.App.SceneParts;

namespace Game.App;

/// <summary>The objects of the game's first scene. Everything hangs under the root object, so a reload
/// of the first scene keeps the live copies and drops the new ones with their duplicate root.</summary>
internal static class FirstScene
{
    /// <summary>Size of the render-texture camera's target (the flipped card's location preview). The
    /// picture covers about 210x260 window pixels on the card, so 256 keeps it near one texel a pixel at a
    /// quarter of the drawing a 512 target costs every frame the preview is shown.</summary>
    public const int PreviewTextureSize = 256;

    public static void Build()
    {
        ViewCatalog.RegisterAll();
        WorldTemplates.RegisterAll(GameContent.Database.locationDatabase);
        var root = new SceneObject("GameApplication");
        // Built inactive so every reference is wired before the root object's creation runs.
        root.SetActive(false);
        var app = root.AddComponent<GameApplication>();

        app.gameCamera = BuildGameCamera(root);
        app.rtCamera = BuildPreviewCamera(root);
        app.logosView = BuildLogo(app.gameCamera);
        app.canvasOverlay = BuildOverlayCanvas(root);
        GamepadCardReticle.Build(root.Transform);
        app.canvasWorld = BuildWorldCanvas(root);
        app.messagingSystem = MessagingSystemBuilder.Build(root.Transform);
        app.progressionMessagingSystem = ProgressionMessagingSystemBuilder.Build(root.Transform);
        app.cloudConflictPopup = CloudConflictPopup.Build(root.Transform);
        app.optionsGlobalVolume = BuildWorldVolume(root, out var crt, out var blur);
        var toggler = root.AddComponent<OptionsRenderFeatureToggler>();
        toggler.crtEffectFeature.feature = crt;
        toggler.universalBlurFeature.feature = blur;
        app.optionsRenderFeatureToggler = toggler;
        var overlays = ScreenOverlays.Build(root.Transform);
        app.fade = overlays.Fade;
        app.whiteFade = overlays.WhiteFade;
        app.Transition = overlays.Transition;
        // A fight points the dice roller at its location's tray.
        app.diceManager = DiceTrayBuilder.BuildManager(root.Transform);
        BuildLocations(root, app.gameCamera);
        root.SetActive(true);
    }

    /// <summary>Laid out for a 1280x720 window at the default interface size, so views are designed in
    /// window pixels and the option scales them from there.</summary>
    private static Canvas BuildOverlayCanvas(SceneObject root)
    {
        var rt = RectTransform.Create("CanvasOverlay", root.Transform);
        var canvas = rt.SceneObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280, 720) * GlobalOptions.DefaultUISize;
        canvas.ScaleFactor = GlobalOptions.DefaultUISize;
        return canvas;
    }

    private static Canvas BuildWorldCanvas(SceneObject root)
    {
        var rt = RectTransform.Create("CanvasWorld", root.Transform);
        rt.SizeDelta = new Vector2(1280, 720);
        rt.LocalScale = new Vector3(0.001f);
        var canvas = rt.SceneObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        return canvas;
    }

    private static Camera BuildGameCamera(SceneObject root)
    {
        var obj = Child(root, "GameCamera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.LocalPosition = new Vector3(0f, 1.6f, 2.4f);
        obj.Transform.LookAt(Vector3.Zero);
        // Positioned sounds are heard from where the player looks.
        obj.AddComponent<AudioListener>();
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

    /// <summary>The logo in front of the game camera: the emblem, the title and a line beneath, with the
    /// view's own pixelation pass. Built inactive; the root object switches it on.</summary>
    private static LogosView BuildLogo(Camera camera)
    {
        var obj = Child(camera.SceneObject, "LogosView");
        obj.SetActive(false);
        obj.Transform.LocalPosition = new Vector3(0f, 0f, -2f);
        obj.AddComponent<PostProcessVolume>();
        var view = obj.AddComponent<LogosView>();

        var emblem = Child(obj, "Logo");
        emblem.Transform.LocalPosition = new Vector3(0f, 0.22f, 0f);
        var sprite = emblem.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Of(LogoArt.Emblem(), LogoArt.Size / 0.7f);
        sprite.Billboard = BillboardMode.Full;
        view.Logo = sprite;

        view.subLogos.Add(LogoText(obj, "Title", "GameTitle", -0.32f, 0.2f, UiPalette.Gold));
        view.subLogos.Add(LogoText(obj, "Subtitle", "GameSubtitle", -0.5f, 0.07f, UiPalette.TextDim));
        return view;
    }

    /// <summary>A line of the logo, transparent until the sequence fades it in.</summary>
    private static TextRenderer LogoText(SceneObject parent, string name, string key, float y, float height, Color color)
    {
        var obj = Child(parent, name);
        obj.Transform.LocalPosition = new Vector3(0f, y, 0f);
        var text = obj.AddComponent<TextRenderer>();
        text.Text = Localizer.GetLocalizedText(LocalizationTables.Game, key);
        text.LineHeight = height;
        text.Color = color.WithAlpha(0f);
        text.FontFile = "fonts/Cardo-Bold.ttf";
        return text;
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

    /// <summary>The world's locations, with the menu room at the origin and the camera at its menu pose.</summary>
    private static void BuildLocations(SceneObject root, Camera camera)
    {
        var manager = Child(root, "LocationManager").AddComponent<LocationManager>();
        var menu = manager.AddMenuLocation(GameContent.Database.locationDatabase.menuLocations);
        if (menu?.PoseOf(CameraPosition.MainMenu) is { } pose) LocationPose.Place(camera.Transform, menu.Transform, pose.locationData);
    }
}
