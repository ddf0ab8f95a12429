using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Game.Audio;
using Game.Table;
using Game.UI;

namespace Game.Galleries;

/// <summary>What the table galleries stand on: an inactive root (the caller switches it on when its scene is
/// complete), the table camera with its listener, the crypt's ambient light, the audio manager and the table.</summary>
public static class TableGalleryStage
{
    public static (SceneObject Root, Camera Camera, CardTable Table) Build(string name)
    {
        Screen.SetRenderScale(0.75f);
        var root = new SceneObject(name);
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
        return (root, camera, CardTable.Build(root.Transform));
    }
}
