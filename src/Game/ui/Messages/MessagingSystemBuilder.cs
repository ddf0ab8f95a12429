/*
 * Assembles the toast's canvas, panel, label and fade group in code and hands the finished widget
 * to a MessagingSystem, which keeps queued toasts waiting while its message field is null.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;

namespace Game.UI.Messages;

/// <summary>Builds the toast system with its widget near the top of the screen. The system's object
/// starts inactive: the boot switches it on.</summary>
public static class MessagingSystemBuilder
{
    public static readonly Vector2 ToastSize = new(620, 64);
    public const float ToastTop = 96f;

    public static MessagingSystem Build(Transform? parent)
    {
        var root = MessageCanvas.Build("Messages", parent);
        root.SceneObject.SetActive(false);
        var system = root.SceneObject.AddComponent<MessagingSystem>();

        var panel = UiKit.Panel(root, "Toast", ToastSize);
        var rt = panel.RectTransform;
        rt.SetAnchors(new Vector2(0.5f, 1f));
        // The anchor is the top centre of the canvas, so the offset is negative to bring the panel
        // 96 units down into view.
        rt.AnchoredPosition = new Vector2(0, -ToastTop);
        panel.RaycastTarget = false;
        var label = UiKit.Text(rt, "Text", "", UiKit.BodySize, TextAlignment.Center, UiPalette.Parchment);
        label.RectTransform.Stretch(20, 6, 20, 6);
        var widget = panel.SceneObject.AddComponent<Message>();
        widget.canvasGroup = panel.SceneObject.AddComponent<CanvasGroup>();
        widget.canvasGroup.Alpha = 0f;
        widget.messageLabel = label;
        // The panel stays hidden until Show activates it for a toast; HideMessage returns it to
        // this state.
        panel.SceneObject.SetActive(false);
        system.message = widget;
        return system;
    }
}
