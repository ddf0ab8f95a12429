using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// Builds the toolkit's widgets in the game's one look (dark gold-trimmed panels, wood buttons with a
/// gold selection bar, serif labels), so every screen assembles the same parts and differs only in data.
/// Sizes are canvas units at the 1280x720 reference.
/// </summary>
public static class UiKit
{
    public const float BodySize = 22f;
    public const float ButtonTextSize = 26f;
    public const float TitleSize = 44f;

    /// <summary>A tinted rounded shape that the pointer passes through (bars, fills, checkmarks).</summary>
    private static Image Fill(Transform parent, string name, Color color, Vector2 size)
    {
        var image = Node(parent, name, size).SceneObject.AddComponent<Image>();
        image.Sprite = UiSprites.Rounded;
        image.Type = ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public static RectTransform Node(Transform parent, string name, Vector2 size, Vector2? position = null)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SizeDelta = size;
        if (position is { } p) rt.AnchoredPosition = p;
        return rt;
    }

    public static Image Panel(Transform parent, string name, Vector2 size, Vector2? position = null)
    {
        var image = Node(parent, name, size, position).SceneObject.AddComponent<Image>();
        image.Sprite = UiSprites.Panel;
        image.Type = ImageType.Sliced;
        return image;
    }

    public static Label Text(Transform parent, string name, string text, float size = BodySize, TextAlignment alignment = TextAlignment.TopLeft,
        Color? color = null, Font? font = null)
    {
        var rt = RectTransform.Create(name, parent);
        var label = rt.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color ?? UiPalette.TextLight;
        label.Font = font ?? FontLibrary.Body;
        label.RaycastTarget = false;
        return label;
    }

    public static Label Title(Transform parent, string name, string text, float size = TitleSize) =>
        Text(parent, name, text, size, TextAlignment.Center, UiPalette.Gold, FontLibrary.Title);

    /// <summary>A wood button with a centred caption and a gold selection bar under it.</summary>
    public static T Button<T>(Transform parent, string name, string caption, Vector2 size, Vector2? position = null) where T : GameButton, new()
    {
        var rt = Node(parent, name, size, position);
        var frame = rt.SceneObject.AddComponent<Image>();
        frame.Sprite = UiSprites.Button;
        frame.Type = ImageType.Sliced;
        var label = Text(rt, "Caption", caption, ButtonTextSize, TextAlignment.Center, UiPalette.TextLight, FontLibrary.Title);
        label.RectTransform.Stretch(8, 4, 8, 4);
        label.WordWrap = false;
        // Spans the button less a margin, so it still fits when the button is resized.
        var barImage = Fill(rt, "SelectionBar", UiPalette.Gold, new Vector2(-36, 4));
        barImage.RectTransform.SetAnchors(Vector2.Zero, new Vector2(1, 0));
        barImage.RectTransform.AnchoredPosition = new Vector2(0, 7);
        rt.SceneObject.SetActive(false);
        var button = rt.SceneObject.AddComponent<T>();
        button.TargetGraphic = frame;
        button.buttonLabel = label;
        button.selectionImage = barImage;
        rt.SceneObject.SetActive(true);
        return button;
    }

    public static GameButton Button(Transform parent, string name, string caption, Vector2 size, Vector2? position = null) =>
        Button<GameButton>(parent, name, caption, size, position);

    /// <summary>A wood button that shows an icon, kept <paramref name="inset"/> in from its edges, instead of a caption.</summary>
    public static GameButton IconButton(Transform parent, string name, string iconPath, Vector2 size, float inset, Vector2? position = null)
    {
        var button = Button(parent, name, "", size, position);
        var icon = Node(button.Transform, "Icon", Vector2.Zero);
        icon.Stretch(inset, inset, inset, inset);
        var image = icon.SceneObject.AddComponent<Image>();
        image.Sprite = Sprites.GameSprites.Get(iconPath);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return button;
    }

    /// <summary>A check box with its caption to the right.</summary>
    public static GameToggle Toggle(Transform parent, string name, string caption, bool isOn, Vector2? position = null)
    {
        var row = Node(parent, name + "Row", new Vector2(320, 44), position);
        var box = Node(row, name, new Vector2(40, 40));
        box.SetAnchors(new Vector2(0, 0.5f));
        box.Pivot = new Vector2(0, 0.5f);
        box.AnchoredPosition = Vector2.Zero;
        var frame = box.SceneObject.AddComponent<Image>();
        frame.Sprite = UiSprites.Panel;
        frame.Type = ImageType.Sliced;
        var checkImage = Fill(box, "Checkmark", UiPalette.Gold, Vector2.Zero);
        checkImage.RectTransform.Stretch(9, 9, 9, 9);
        var label = Text(row, "Caption", caption, BodySize, TextAlignment.Left);
        label.RectTransform.Stretch(56, 0, 0, 0);
        var toggle = box.SceneObject.AddComponent<GameToggle>();
        toggle.TargetGraphic = frame;
        toggle.Checkmark = checkImage;
        toggle.SetIsOnWithoutNotify(isOn);
        checkImage.Enabled = isOn;
        return toggle;
    }

    /// <summary>A horizontal slider: a dark track, a gold fill and a wood handle.</summary>
    public static GameSlider Slider(Transform parent, string name, float width, float min, float max, float value, Vector2? position = null)
    {
        var rt = Node(parent, name, new Vector2(width, 36), position);
        var hit = rt.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        Fill(rt, "Track", UiPalette.Shadow, Vector2.Zero).RectTransform.Stretch(0, 12, 0, 12);
        var fillArea = Node(rt, "FillArea", Vector2.Zero);
        fillArea.Stretch(0, 12, 0, 12);
        var fill = Fill(fillArea, "Fill", UiPalette.Gold, Vector2.Zero).RectTransform;
        var handleArea = Node(rt, "HandleArea", Vector2.Zero);
        handleArea.Stretch(12, 0, 12, 0);
        var handle = Node(handleArea, "Handle", new Vector2(24, 0));
        var handleImage = handle.SceneObject.AddComponent<Image>();
        handleImage.Sprite = UiSprites.Button;
        handleImage.Type = ImageType.Sliced;
        handleImage.PixelsPerUnitMultiplier = 2f;
        var slider = rt.SceneObject.AddComponent<GameSlider>();
        slider.TargetGraphic = handleImage;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A horizontal bar the pointer passes through: a dark rounded track and a fill of
    /// <paramref name="color"/> over it, whose fill amount is the value shown.</summary>
    public static (Image Track, Image Fill) Bar(Transform parent, string name, string fillName, Vector2 size, Vector2? position, Color color)
    {
        var track = Fill(parent, name, UiPalette.Shadow, size);
        if (position is { } p) track.RectTransform.AnchoredPosition = p;
        var fill = Node(track.RectTransform, fillName, Vector2.Zero).SceneObject.AddComponent<Image>();
        fill.RectTransform.Stretch();
        fill.Color = color;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        return (track, fill);
    }

    /// <summary>A modal popup: a dimmed backdrop that takes the pointer, a panel with a title, a
    /// description, and confirm and back buttons. It starts hidden.</summary>
    public static T Popup<T>(Transform parent, string name, string title, string description, string confirm, string back) where T : GamePopup, new()
    {
        var root = Node(parent, name, Vector2.Zero);
        root.Stretch();
        var dim = root.SceneObject.AddComponent<Image>();
        dim.Color = UiPalette.Ink with { A = 0.7f };
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        var panel = Panel(root, "Panel", new Vector2(640, 340));
        var titleLabel = Title(panel.Transform, "Title", title, 36);
        titleLabel.Alignment = TextAlignment.Top;
        titleLabel.RectTransform.Stretch(24, 0, 24, 22);
        var text = Text(panel.Transform, "Description", description, BodySize, TextAlignment.Top);
        text.RectTransform.Stretch(40, 150, 40, 84);
        var confirmButton = Button(panel.Transform, "Confirm", confirm, new Vector2(220, 60), new Vector2(-130, -110));
        var backButton = Button(panel.Transform, "Back", back, new Vector2(220, 60), new Vector2(130, -110));
        root.SceneObject.SetActive(false);
        var popup = root.SceneObject.AddComponent<T>();
        popup.canvasGroup = group;
        popup.titleLabel = titleLabel;
        popup.descriptionLabel = text;
        popup.buttonConfirm = confirmButton;
        popup.buttonBack = backButton;
        return popup;
    }
}
