using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.UI;

namespace Game.Galleries;

/// <summary>The UI toolkit on one screen: panels, labels in both fonts, rich text, images and fills.</summary>
public static class UiGallery
{
    public const string Name = "ui-gallery";

    public static void Build()
    {
        var root = RectTransform.Create("UiGallery");
        root.SceneObject.AddComponent<Canvas>();

        var backdrop = Child(root, "Backdrop");
        backdrop.Stretch();
        backdrop.SceneObject.AddComponent<Image>().Color = UiPalette.Ink;

        var panel = Child(root, "Panel");
        panel.Stretch(40, 40, 40, 40);
        var panelImage = panel.SceneObject.AddComponent<Image>();
        panelImage.Sprite = UiSprites.Panel;
        panelImage.Type = ImageType.Sliced;

        var title = Text(panel, "Title", "Divi za Zuri — the toolkit", 44, FontLibrary.Title, UiPalette.Gold, TextAlignment.Top);
        title.RectTransform.Stretch(20, 0, 20, 24);

        var body = Text(panel, "Body",
            "A candle gutters on the table. <b>Bold</b>, <i>italic</i>, <color=#E0672B>ember</color>, <size=130%>bigger</size>, "
            + "<alpha=#80>faded</alpha>, a <link=\"relic\"><color=#8E6BD6>relic link</color></link> and an arrow → to the next room. "
            + "Long lines wrap at spaces inside the panel, and a literal <tag> that opens nothing stays as text.",
            22, FontLibrary.Body, UiPalette.TextLight, TextAlignment.TopLeft);
        body.RectTransform.Stretch(40, 0, 40, 100);

        for (var i = 0; i < 4; i++)
        {
            var swatch = Child(panel, "Fill" + i);
            swatch.SetAnchors(new Vector2(0, 0));
            swatch.Pivot = Vector2.Zero;
            swatch.SizeDelta = new Vector2(110, 110);
            swatch.AnchoredPosition = new Vector2(40 + i * 140, 40);
            var img = swatch.SceneObject.AddComponent<Image>();
            img.Sprite = UiSprites.Rounded;
            img.Color = i switch { 0 => UiPalette.Blood, 1 => UiPalette.Poison, 2 => UiPalette.Frost, _ => UiPalette.Arcane };
            img.Type = ImageType.Filled;
            img.FillMethod = i < 2 ? FillMethod.Radial360 : (i == 2 ? FillMethod.Horizontal : FillMethod.Vertical);
            img.FillOrigin = 2;
            img.FillAmount = 0.35f + 0.2f * i;
        }

        var button = Child(panel, "Button");
        button.SetAnchors(new Vector2(1, 0));
        button.Pivot = new Vector2(1, 0);
        button.SizeDelta = new Vector2(260, 64);
        button.AnchoredPosition = new Vector2(-40, 40);
        var frame = button.SceneObject.AddComponent<Image>();
        frame.Sprite = UiSprites.Button;
        frame.Type = ImageType.Sliced;
        var caption = Text(button, "Caption", "Play", 28, FontLibrary.Title, UiPalette.TextLight, TextAlignment.Center);
        caption.RectTransform.Stretch();
    }

    private static RectTransform Child(Transform parent, string name) => RectTransform.Create(name, parent);

    private static Label Text(Transform parent, string name, string text, float size, Font font, Engine.Rendering.Color color, TextAlignment alignment)
    {
        var label = Child(parent, name).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Font = font;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }
}
