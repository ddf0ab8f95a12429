using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.UI;

namespace Game.App;

/// <summary>
/// The plain panel of a screen whose own view is not built yet: its title, a line saying so, and one
/// button per way out of the screen. Popups draw over a dimmed backdrop.
/// </summary>
public abstract class PlaceholderPanel : GameBaseView
{
    public const float ExitWidth = 230f, ExitHeight = 56f, ExitSpacing = 18f;

    private readonly List<(SceneObject Button, Action OnClick)> _exits = new();

    public RectTransform? exitsContainer;

    /// <summary>The ways out, in button order.</summary>
    public IReadOnlyList<(SceneObject Button, Action OnClick)> Exits => _exits;

    /// <summary>Adds a button captioned with the Game text <paramref name="captionKey"/> and lays the row out again.</summary>
    public SceneObject AddExit(string captionKey, Action onClick)
    {
        var parent = exitsContainer ?? (RectTransform)Transform;
        var button = RectTransform.Create("Exit_" + captionKey, parent);
        button.SetAnchors(new Vector2(0.5f, 0.5f));
        button.SizeDelta = new Vector2(ExitWidth, ExitHeight);
        var frame = button.SceneObject.AddComponent<Image>();
        frame.Sprite = UiSprites.Button;
        frame.Type = ImageType.Sliced;
        var caption = PlaceholderView.Text(button, "Caption", Localizer.GetLocalizedText(LocalizationTables.Game, captionKey), 24, FontLibrary.Title, UiPalette.TextLight, TextAlignment.Center);
        caption.RectTransform.Stretch();
        caption.RaycastTarget = false;
        _exits.Add((button.SceneObject, onClick));
        LayoutExits();
        return button.SceneObject;
    }

    private void LayoutExits()
    {
        var width = _exits.Count * ExitWidth + (_exits.Count - 1) * ExitSpacing;
        for (var i = 0; i < _exits.Count; i++)
        {
            var rt = (RectTransform)_exits[i].Button.Transform;
            rt.AnchoredPosition = new Vector2(-width / 2 + ExitWidth / 2 + i * (ExitWidth + ExitSpacing), 0);
        }
    }
}
