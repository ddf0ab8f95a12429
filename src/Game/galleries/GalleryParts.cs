using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.UI;

namespace Game.Galleries;

/// <summary>The small pieces the gallery scenes are put together from.</summary>
internal static class GalleryParts
{
    /// <summary>A caption standing in the world, centred on <paramref name="position"/>.</summary>
    public static void WorldLabel(string text, Vector3 position)
    {
        var obj = new SceneObject("Label " + text);
        obj.Transform.LocalPosition = position;
        var label = obj.AddComponent<TextRenderer>();
        label.Text = text;
        label.LineHeight = 0.22f;
        label.Color = UiPalette.TextLight;
        label.Alignment = TextAlignment.Center;
    }

    /// <summary>A framed panel in the canvas's top-left corner holding one left-aligned text, kept
    /// <paramref name="inset"/> in from the frame (left, bottom, right, top).</summary>
    public static Label CornerPanel(RectTransform canvas, string name, Vector2 size, Color frameColor, Vector4 inset)
    {
        var panel = RectTransform.Create(name, canvas);
        panel.SetAnchors(new Vector2(0, 1));
        panel.Pivot = new Vector2(0, 1);
        panel.SizeDelta = size;
        panel.AnchoredPosition = new Vector2(16, -16);
        var frame = panel.SceneObject.AddComponent<Image>();
        frame.Sprite = UiSprites.Panel;
        frame.Type = ImageType.Sliced;
        frame.Color = frameColor;
        var label = RectTransform.Create("Text", panel).SceneObject.AddComponent<Label>();
        label.RectTransform.Stretch(inset.X, inset.Y, inset.Z, inset.W);
        label.Font = FontLibrary.Body;
        label.FontSize = 18;
        label.Color = UiPalette.TextLight;
        label.Alignment = TextAlignment.TopLeft;
        return label;
    }
}
