using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Game.App;

namespace Game.UI.Messages;

/// <summary>The canvas the toasts and progress cards are drawn on: above every view, below the screen
/// fades, laid out like the views' canvas.</summary>
public static class MessageCanvas
{
    public const int SortingOrder = 900;

    public static RectTransform Build(string name, Transform? parent)
    {
        var root = RectTransform.Create(name, parent);
        var canvas = root.SceneObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280, 720) * GlobalOptions.DefaultUISize;
        canvas.ScaleFactor = GlobalOptions.DefaultUISize;
        canvas.SortingOrder = SortingOrder;
        return root;
    }
}
