using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Game.App;

namespace Game.UI;

/// <summary>
/// The gamepad's virtual cursor: a gold ring drawn where the held card is while the pad holds one, on its
/// own canvas above the views. Hidden otherwise.
/// </summary>
public sealed class GamepadCardReticle : Component
{
    public const int SortingOrder = 900;
    public const float Size = 56f;

    public Image? ring;
    public Canvas? canvas;

    /// <summary>The pad whose cursor is drawn; the root's input manager's when not set.</summary>
    public ControllerInputManager? pad;

    public bool IsShown => ring is { Enabled: true };

    public static GamepadCardReticle Build(Transform? parent)
    {
        var root = RectTransform.Create("GamepadCardReticle", parent);
        var canvas = root.SceneObject.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var rt = UiKit.Node(root, "Ring", new Vector2(Size, Size));
        rt.SetAnchors(Vector2.Zero);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = UiSprites.SelectionOutline;
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        image.Enabled = false;
        var reticle = root.SceneObject.AddComponent<GamepadCardReticle>();
        reticle.ring = image;
        reticle.canvas = canvas;
        return reticle;
    }

    protected override void LateUpdate()
    {
        if (ring is null) return;
        var source = pad ?? GameApplication.Instance?.InputManager?.ControllerInputManager;
        var show = source is { IsHoldingCard: true } && ControllerInputManager.connected;
        ring.Enabled = show;
        if (!show) return;
        var scale = canvas is { PixelScale: > 0f } c ? c.PixelScale : 1f;
        var screen = source!.VirtualCursorScreenPos;
        // Screen points are y-down from the top; the canvas is y-up from the bottom-left anchor.
        ring.RectTransform.AnchoredPosition = new Vector2(screen.X, Screen.Height - screen.Y) / scale;
    }
}
