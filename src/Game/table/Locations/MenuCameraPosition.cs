using Engine.Scenes;
using Game.Model.Data;

namespace Game.Table.Locations;

/// <summary>A camera pose of the menu room and the objects that are hidden while the camera is elsewhere
/// (shown only at this pose).</summary>
public sealed class MenuCameraPosition
{
    public CameraPosition location;
    public CustomLocationData locationData = new();
    public List<SceneObject> objectsToHide = new();
}
