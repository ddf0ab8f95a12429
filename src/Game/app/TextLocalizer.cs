using Engine.Localization;
using Engine.Scenes;
using Engine.UI;

namespace Game.App;

/// <summary>Keeps a label's text on one table entry: set when enabled and again whenever the player picks
/// another language. Without a label it does nothing.</summary>
public sealed class TextLocalizer : Component
{
    public LocalizedString? localizedString;

    public Label? textComponent { get; private set; }

    protected override void Awake() => textComponent = GetComponent<Label>();

    protected override void OnEnable()
    {
        if (localizedString is not null && textComponent is not null) localizedString.StringChanged += OnStringChanged;
    }

    protected override void OnDisable()
    {
        if (localizedString is not null) localizedString.StringChanged -= OnStringChanged;
    }

    private void OnStringChanged(string text)
    {
        if (textComponent is not null) textComponent.Text = text;
    }
}
