using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Rendering.Meshes;
using Engine.Scenes;
using Engine.UI;
using Game.Audio;
using Game.Combat;
using Game.UI;
using static Game.App.SceneParts;
using static Game.Galleries.GalleryParts;

namespace Game.Galleries;

/// <summary>
/// The physical dice on a lit tray, thrown by the game's own dice manager. Keys (see
/// <see cref="DiceGalleryControls"/>) add dice, throw them onto typed or drawn faces and rethrow the
/// selected ones; the forced faces and the total are listed. It throws once at the start, so a
/// screenshot a few seconds in shows dice at rest.
/// </summary>
public static class DiceGallery
{
    public const string Name = "dice";

    /// <summary>The dice on the tray at the start; the d20 is forced onto 20, the others are drawn.</summary>
    public static readonly (int Faces, int Result)[] OpeningThrow = { (4, 0), (6, 0), (8, 0), (12, 0), (20, 20), (6, 0) };

    public static void Build()
    {
        Screen.SetRenderScale(0.75f);
        var root = new SceneObject("DiceGallery");
        root.SetActive(false);
        BuildCamera(root);
        BuildLights(root);
        var tray = DiceTrayBuilder.Build(root.Transform);
        BuildTrayLook(root, tray.playAreaSize);
        var manager = DiceTrayBuilder.BuildManager(tray);
        manager.Transform.SetParent(root.Transform, worldPositionStays: false);
        GameAudioManagerTemplate.Template.Instantiate(root.Transform);
        var controls = root.AddComponent<DiceGalleryControls>();
        controls.manager = manager;
        controls.hud = BuildHud(root);
        foreach (var (faces, result) in OpeningThrow) manager.diceSetup.Add(new DiceSetup(faces, result));
        root.SetActive(true);
    }

    private static void BuildCamera(SceneObject root)
    {
        var obj = Child(root, "Camera", new Vector3(-2.3f, 10.6f, 6.8f));
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.LookAt(new Vector3(-2.3f, 0, 0.45f));
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = UiPalette.Ink;
        obj.AddComponent<Engine.Audio.AudioListener>();
    }

    private static void BuildLights(SceneObject root)
    {
        RenderSettings.AmbientColor = Color.FromHex("#2A2030");
        var key = Child(root, "Key light", Vector3.Zero).AddComponent<Light>();
        key.Transform.LookAt(new Vector3(0.35f, -1f, -0.45f));
        key.Color = Color.FromHex("#FFD9A0");
        key.Intensity = 0.6f;
        var fill = Child(root, "Fill light", Vector3.Zero).AddComponent<Light>();
        fill.Transform.LookAt(new Vector3(-0.6f, -0.5f, 0.7f));
        fill.Color = UiPalette.Frost;
        fill.Intensity = 0.2f;
        var candle = Child(root, "Candle light", new Vector3(-6.5f, 3f, -4f)).AddComponent<Light>();
        candle.Type = LightType.Point;
        candle.Color = Color.FromHex("#FFB060");
        candle.Range = 16f;
    }

    /// <summary>What is seen of the tray: felt over the floor, a low wooden rim (the colliders rise higher,
    /// unseen) and the table under it.</summary>
    private static void BuildTrayLook(SceneObject root, Vector2 area)
    {
        var wood = new Material { MainTexture = GalleryTextures.Wood(), Color = Color.White };
        var table = Child(root, "Table", new Vector3(0, -0.35f, 0));
        var tableRenderer = table.AddComponent<MeshRenderer>();
        tableRenderer.Mesh = PrimitiveMeshes.RoundedBox(new Vector3(area.X + 10f, 0.6f, area.Y + 6f), 0.1f);
        tableRenderer.Material = wood;

        var felt = Child(root, "Felt", new Vector3(0, DiceTrayBuilder.FloorSkin, 0));
        var feltRenderer = felt.AddComponent<MeshRenderer>();
        feltRenderer.Mesh = PrimitiveMeshes.Plane(area.X, area.Y, 16);
        feltRenderer.Material = new Material { MainTexture = GalleryTextures.Felt() };

        const float rim = 0.45f, height = 0.55f;
        var hx = (area.X + rim) / 2f;
        var hz = (area.Y + rim) / 2f;
        Rim(root, wood, "Rim +x", new Vector3(hx, height / 2f, 0), new Vector3(rim, height, area.Y + 2f * rim));
        Rim(root, wood, "Rim -x", new Vector3(-hx, height / 2f, 0), new Vector3(rim, height, area.Y + 2f * rim));
        Rim(root, wood, "Rim +z", new Vector3(0, height / 2f, hz), new Vector3(area.X, height, rim));
        Rim(root, wood, "Rim -z", new Vector3(0, height / 2f, -hz), new Vector3(area.X, height, rim));
    }

    private static void Rim(SceneObject root, Material wood, string name, Vector3 position, Vector3 size)
    {
        var renderer = Child(root, name, position).AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.RoundedBox(size, 0.06f);
        renderer.Material = wood;
    }

    private static Label BuildHud(SceneObject root)
    {
        var canvas = RectTransform.Create("Hud", root.Transform);
        canvas.SceneObject.AddComponent<Canvas>();
        var label = CornerPanel(canvas, "Panel", new Vector2(372, 420), Color.White.WithAlpha(0.9f), new Vector4(20, 18, 18, 18));
        label.RichText = true;
        return label;
    }
}
