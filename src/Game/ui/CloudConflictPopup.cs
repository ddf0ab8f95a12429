using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Game.App;

namespace Game.UI;

/// <summary>The popup that asks which saves to keep when the cloud holds newer ones: confirm keeps this
/// device's saves, back takes the cloud's.</summary>
internal static class CloudConflictPopup
{
    /// <summary>Above every view, below the screen overlays (fade, wipe).</summary>
    public const int SortingOrder = 500;

    /// <summary>On a canvas of its own: the views' placement counts the overlay canvas's children.</summary>
    public static GamePopup Build(Transform parent)
    {
        var root = RectTransform.Create("CloudConflictCanvas", parent);
        var canvas = root.SceneObject.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.ReferenceResolution = new Vector2(1280, 720) * GlobalOptions.DefaultUISize;
        canvas.ScaleFactor = GlobalOptions.DefaultUISize;
        return LocalizedLabels.ConfirmPopup(root, "CloudConflictPopup", "CloudConflict_Title", "CloudConflict_Desc", "CloudKeepLocal", "CloudUseCloud");
    }
}
