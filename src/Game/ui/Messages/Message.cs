using Engine.UI;

namespace Game.UI.Messages;

/// <summary>The toast widget: one line of text on a small panel, faded as a whole.</summary>
public sealed class Message : Engine.Scenes.Component
{
    public CanvasGroup? canvasGroup;
    public Label? messageLabel;

    /// <summary>Sets the text and makes the toast transparent, ready to fade in.</summary>
    public void Initialize(string text)
    {
        if (canvasGroup is not null) canvasGroup.Alpha = 0f;
        if (messageLabel is not null) messageLabel.Text = text;
    }
}
