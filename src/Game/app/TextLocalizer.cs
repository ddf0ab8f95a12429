using Engine.Localization;
using Engine.Scenes;
using Engine.UI;

namespace Game.App;

/// <summary>Keeps a label's text on one table entry: set when enabled and again whenever the player picks
/// another language. Without a label it does nothing.</summary>
public sealed class TextLocalizer : Component
{
    private LocalizedString? _localizedString;
    private bool _listening;

    /// <summary>The entry shown. Scenes built in code set it after the component is added and enabled,
    /// so a new entry takes over at once (the old one stops driving the label).</summary>
    public LocalizedString? localizedString
    {
        get => _localizedString;
        set
        {
            if (ReferenceEquals(value, _localizedString)) return;
            StopListening();
            _localizedString = value;
            if (IsActiveAndEnabled) Listen();
        }
    }

    public Label? textComponent { get; private set; }

    protected override void Awake() => textComponent = GetComponent<Label>();

    protected override void OnEnable() => Listen();

    protected override void OnDisable() => StopListening();

    private void Listen()
    {
        // A label added after this component is still found.
        textComponent ??= GetComponent<Label>();
        if (_listening || _localizedString is null || textComponent is null) return;
        _listening = true;
        _localizedString.StringChanged += OnStringChanged;
    }

    private void StopListening()
    {
        if (!_listening) return;
        _listening = false;
        _localizedString!.StringChanged -= OnStringChanged;
    }

    private void OnStringChanged(string text)
    {
        if (textComponent is not null) textComponent.Text = text;
    }
}
