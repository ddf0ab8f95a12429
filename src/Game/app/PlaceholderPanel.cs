using System.Numerics;
using Engine.UI;
using Game.UI;

namespace Game.App;

/// <summary>
/// The plain panel of a screen whose own view is not built yet: its title, a line saying so, and one
/// button per way out of the screen. Popups draw over a dimmed backdrop. The buttons take clicks only
/// while the panel is shown, so a click during the fade-out cannot leave the screen twice.
/// </summary>
public abstract class PlaceholderPanel : ClickableWhileShownView
{
    public const float ExitWidth = 230f, ExitHeight = 56f, ExitSpacing = 18f;

    private readonly List<GameButton> _exits = new();

    public RectTransform? exitsContainer;

    /// <summary>The widest the row of exits may be; buttons narrow to fit it.</summary>
    public float exitsRowWidth = float.MaxValue;

    /// <summary>The ways out, in button order.</summary>
    public IReadOnlyList<GameButton> Exits => _exits;

    /// <summary>Adds a button captioned with the Game text <paramref name="captionKey"/>, bound to
    /// <paramref name="onClick"/>, and lays the row out again.</summary>
    public GameButton AddExit(string captionKey, Action onClick)
    {
        var parent = exitsContainer ?? (RectTransform)Transform;
        var caption = Localizer.GetLocalizedText(LocalizationTables.Game, captionKey);
        var button = UiKit.Button(parent, "Exit_" + captionKey, caption, new Vector2(ExitWidth, ExitHeight));
        BaseState.BindButtonEvent(button, onClick);
        _exits.Add(button);
        LayoutExits();
        return button;
    }

    public override void ButtonInteractable(bool interactable)
    {
        foreach (var exit in _exits) exit.Interactable = interactable;
    }

    private void LayoutExits()
    {
        var count = _exits.Count;
        var buttonWidth = Math.Min(ExitWidth, (exitsRowWidth - (count - 1) * ExitSpacing) / count);
        var rowWidth = count * buttonWidth + (count - 1) * ExitSpacing;
        for (var i = 0; i < count; i++)
        {
            var rt = (RectTransform)_exits[i].Transform;
            rt.SizeDelta = new Vector2(buttonWidth, ExitHeight);
            rt.AnchoredPosition = new Vector2(-rowWidth / 2 + buttonWidth / 2 + i * (buttonWidth + ExitSpacing), 0);
        }
    }
}
