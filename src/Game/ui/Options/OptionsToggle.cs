/*
 * Ties a toggle to a stored boolean option: a click is written to GlobalOptions, and a change made
 * elsewhere or a reset to defaults is read back into the control.
 */
using Engine.UI;
using Game.App;

namespace Game.UI.Options;

/// <summary>A toggle bound to a boolean option.</summary>
public sealed class OptionsToggle : OptionsElement
{
    /// <summary>Set the title from the option's name when enabled.</summary>
    public bool Localize = true;

    private Toggle? _toggle;

    public bool IsInteractable
    {
        get => GetToggle()?.Interactable ?? false;
        set
        {
            if (GetToggle() is { } toggle) toggle.Interactable = value;
        }
    }

    /// <summary>
    /// A found toggle is cached, so assigning selectable later has no effect; a failed lookup is
    /// tried again on the next call.
    /// </summary>
    public Toggle? GetToggle() => _toggle ??= selectable as Toggle ?? GetComponent<Toggle>();

    protected override void Awake()
    {
        base.Awake();
        if (GetToggle() is not { } toggle) return;
        toggle.OnValueChanged.RemoveAllListeners();
        toggle.OnValueChanged.AddListener(OnValueChanged);
        Refresh();
    }

    protected override void OnEnable()
    {
        // Removing first keeps a single subscription however often the widget is enabled.
        GlobalOptions.GlobalOptionUpdated -= OnOptionUpdated;
        GlobalOptions.GlobalOptionUpdated += OnOptionUpdated;
        // The title is set here and not in Refresh, so with Localize off the caption keeps the
        // text it was built with.
        if (Localize) SetTitleFromOption();
        Refresh();
    }

    protected override void OnDisable() => GlobalOptions.GlobalOptionUpdated -= OnOptionUpdated;

    protected override void OnDestroy() => GlobalOptions.GlobalOptionUpdated -= OnOptionUpdated;

    private void Refresh() => GetToggle()?.SetIsOnWithoutNotify(GlobalOptions.GetBool(optionsType));

    // The vibration reads the option after the change, so switching vibrations off does not vibrate.
    private void OnValueChanged(bool value)
    {
        GlobalOptions.SetBool(optionsType, value, true);
        Feedback();
    }

    private void OnOptionUpdated(OptionsType changed)
    {
        if (Concerns(changed)) Refresh();
    }
}
