using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Game.Audio;
using Game.Table;
using Game.Table.Props;
using Game.Table.Skeleton;
using Game.UI;

namespace Game.Galleries;

/// <summary>
/// The card table with the skeleton hands: they deal a pair, then a single card, reach out with closed
/// fists, open one, return and sweep the cards away, over and over, while the props react: the candle is
/// bumped, blown out and lit again, the skull laughs and loses an eye, the table dice show five dice. Space starts the next step at once.
/// </summary>
public static class TableGallery
{
    public const string Name = "table";

    public static void Build()
    {
        Screen.SetRenderScale(0.75f);
        var root = new SceneObject("TableGallery");
        root.SetActive(false);
        var camObj = new SceneObject("Camera");
        camObj.Tag = Camera.MainCameraTag;
        camObj.Transform.SetParent(root.Transform, worldPositionStays: false);
        camObj.Transform.SetPositionAndRotation(CardTable.CameraPosition, CardTable.CameraRotation);
        var camera = camObj.AddComponent<Camera>();
        camera.BackgroundColor = UiPalette.Ink;
        camObj.AddComponent<Engine.Audio.AudioListener>();
        RenderSettings.AmbientColor = Color.FromHex("#3A2E3A");
        GameAudioManagerTemplate.Template.Instantiate(root.Transform);

        var table = CardTable.Build(root.Transform);
        var tour = root.AddComponent<TableTour>();
        tour.table = table;
        tour.hands = SkeletonHands.Build(root.Transform);
        tour.props = TableProps.Build(root.Transform);
        root.SetActive(true);
    }
}
