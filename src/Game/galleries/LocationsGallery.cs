/*
 * Stages the combat locations for viewing. Build registers the world templates, then creates a
 * game camera and a preview camera under one inactive root and gives the LocationManager a
 * function that picks between them. A LocationTour on the same root receives the manager, the
 * enemy library, the locations and the two HUD parts that BuildHud returns. The preview camera
 * draws into a texture that the HUD image shows, so both must use the same RenderTexture. The root
 * is switched on last, when the tour's fields are filled.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Model.Loading;
using Game.Table.Locations;
using Game.Table.World;
using Game.UI;
using static Game.Table.World.WorldParts;

namespace Game.Galleries;

/// <summary>
/// Every combat diorama and variant in turn, staged by the real location manager: the card preview
/// filmed by the preview camera, then the fight's camera path with enemies walking in to their spawn
/// points, then the dice view. Space moves on at once.
/// </summary>
public static class LocationsGallery
{
    public const string Name = "locations";

    public static void Build()
    {
        Screen.SetRenderScale(0.5f);
        var database = GameContent.Database;
        WorldTemplates.RegisterAll(database.locationDatabase);
        var root = new SceneObject("LocationsGallery");
        root.SetActive(false);
        RenderSettings.AmbientColor = Color.FromHex("#2A2430");
        var camera = Node(root.Transform, "Camera", Vector3.Zero);
        camera.Tag = Camera.MainCameraTag;
        var gameCamera = camera.AddComponent<Camera>();
        gameCamera.BackgroundColor = UiPalette.Ink;
        var previewObj = Node(root.Transform, "Preview camera", Vector3.Zero);
        var previewCamera = previewObj.AddComponent<Camera>();
        previewCamera.TargetTexture = new RenderTexture(512, 512);
        previewCamera.Depth = -1;
        previewCamera.BackgroundColor = UiPalette.Ink;

        var manager = Node(root.Transform, "LocationManager", Vector3.Zero).AddComponent<LocationManager>();
        // True picks the camera that draws into the texture, false the one that carries the main
        // camera tag.
        manager.cameras = rt => rt ? previewCamera : gameCamera;
        var tour = root.AddComponent<LocationTour>();
        tour.manager = manager;
        tour.enemies = database.encounterDatabase.EnemyLibrary;
        foreach (var data in database.locationDatabase.combatLocations) tour.locations.Add(data);
        (tour.caption, tour.preview) = BuildHud(root, previewCamera.TargetTexture);
        root.SetActive(true);
    }

    private static (Label, Image) BuildHud(SceneObject root, RenderTexture previewTexture)
    {
        var canvas = RectTransform.Create("Hud", root.Transform);
        canvas.SceneObject.AddComponent<Canvas>();
        var preview = RectTransform.Create("Preview", canvas);
        preview.SetAnchors(new Vector2(0.5f, 0.5f));
        preview.SizeDelta = new Vector2(420, 420);
        var image = preview.SceneObject.AddComponent<Image>();
        // The sprite wraps the preview camera's own target, so the picture changes as that camera
        // draws, with no copying here.
        image.Sprite = Sprite.Of(previewTexture);
        var label = GalleryParts.CornerPanel(canvas, "Caption", new Vector2(420, 70), Color.White, new Vector4(16, 12, 12, 12));
        return (label, image);
    }
}
