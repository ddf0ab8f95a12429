using System.Numerics;
using Engine.Text;
using Engine.UI;
using Game.UI;

namespace Game.App;

/// <summary>
/// The plain panel of a screen whose own view is not built yet: its title, a line saying so, and one
/// button per way out of the screen. Popups draw over a dimmed backdrop. The buttons take clicks only
/// while the panel is shown, so a click during the fade-out cannot leave the screen twice.
/// </summary>
public abstract class PlaceholderPanel : GameBaseView
{
    public const float ExitWidth = 230f, ExitHeight = 56f, ExitSpacing = 18f;

    /// <summary>How far the focus ring reaches beyond a button's frame, in pixels.</summary>
    public const float FocusRingMargin = 6f;

    private readonly List<GameButton> _exits = new();

    public RectTransform? exitsContainer;

    /// <summary>The ways out, in button order.</summary>
    public IReadOnlyList<GameButton> Exits => _exits;

    /// <summary>Adds a button captioned with the Game text <paramref name="captionKey"/>, bound to
    /// <paramref name="onClick"/>, and lays the row out again.</summary>
    public GameButton AddExit(string captionKey, Action onClick)
    {
        var parent = exitsContainer ?? (RectTransform)Transform;
        var rt = RectTransform.Create("Exit_" + captionKey, parent);
        // Wired while inactive, so the button hides its focus ring when it wakes.
        rt.SceneObject.SetActive(false);
        rt.SetAnchors(new Vector2(0.5f, 0.5f));
        rt.SizeDelta = new Vector2(ExitWidth, ExitHeight);
        var frame = rt.SceneObject.AddComponent<Image>();
        frame.Sprite = UiSprites.Button;
        frame.Type = ImageType.Sliced;
        var ring = RectTransform.Create("Focus", rt).SceneObject.AddComponent<Image>();
        ring.RectTransform.Stretch(-FocusRingMargin, -FocusRingMargin, -FocusRingMargin, -FocusRingMargin);
        ring.Sprite = UiSprites.SelectionOutline;
        ring.Type = ImageType.Sliced;
        ring.RaycastTarget = false;
        var caption = PlaceholderView.Text(rt, "Caption", Localizer.GetLocalizedText(LocalizationTables.Game, captionKey), 24, FontLibrary.Title, UiPalette.TextLight, TextAlignment.Center);
        caption.RectTransform.Stretch();
        caption.RaycastTarget = false;
        var button = rt.SceneObject.AddComponent<GameButton>();
        button.TargetGraphic = frame;
        button.selectionImage = ring;
        button.buttonLabel = caption;
        BaseState.BindButtonEvent(button, onClick);
        rt.SceneObject.SetActive(true);
        _exits.Add(button);
        LayoutExits();
        return button;
    }

    public override void OnViewShow(float delay)
    {
        base.OnViewShow(delay);
        ButtonInteractable(true);
    }

    public override void OnViewHide()
    {
        base.OnViewHide();
        ButtonInteractable(false);
    }

    public override void ButtonInteractable(bool interactable)
    {
        foreach (var exit in _exits) exit.Interactable = interactable;
    }

    private void LayoutExits()
    {
        var width = _exits.Count * ExitWidth + (_exits.Count - 1) * ExitSpacing;
        for (var i = 0; i < _exits.Count; i++)
        {
            var rt = (RectTransform)_exits[i].Transform;
            rt.AnchoredPosition = new Vector2(-width / 2 + ExitWidth / 2 + i * (ExitWidth + ExitSpacing), 0);
        }
    }
}
