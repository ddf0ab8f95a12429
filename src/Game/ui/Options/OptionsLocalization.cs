using Engine.Localization;
using Game.App;

namespace Game.UI.Options;

/// <summary>
/// One toggle per language: on exactly when its <see cref="locale"/> is the stored language; switching it
/// on selects that language and stores it. The control must be a <see cref="GameToggle"/>.
/// </summary>
public sealed class OptionsLocalization : OptionsElement
{
    public const string DefaultLanguageKeyPrefix = "language_";

    /// <summary>The name of the language this toggle selects, e.g. "English (en)".</summary>
    public string locale = "";

    public string languageKeyPrefix = DefaultLanguageKeyPrefix;

    public OptionsLocalization() => optionsType = OptionsType.Localization;

    private GameToggle? Toggle => selectable as GameToggle ?? GetComponent<GameToggle>();

    /// <summary>The first available locale, in the localization system's order, whose name equals or
    /// contains <paramref name="localeName"/>; null for an empty name or no match.</summary>
    public static Locale? GetLocale(string? localeName) => LocalizationSystem.FindLocale(localeName);

    protected override void OnEnable()
    {
        GlobalOptions.GlobalOptionUpdated -= OnOptionUpdated;
        GlobalOptions.GlobalOptionUpdated += OnOptionUpdated;
        if (string.IsNullOrEmpty(locale) || Toggle is not { } toggle) return;
        toggle.OnValueChanged.RemoveAllListeners();
        toggle.OnValueChanged.AddListener(OnValueChanged);
        Refresh();
    }

    protected override void OnDisable() => GlobalOptions.GlobalOptionUpdated -= OnOptionUpdated;

    protected override void OnDestroy() => GlobalOptions.GlobalOptionUpdated -= OnOptionUpdated;

    private void Refresh()
    {
        if (string.IsNullOrEmpty(locale) || Toggle is not { } toggle) return;
        toggle.SetIsOnWithoutNotify(locale == GlobalOptions.GetString(OptionsType.Localization));
        RefreshTitle();
    }

    private void RefreshTitle()
    {
        if (title is null || GetLocale(locale) is not { } found || string.IsNullOrEmpty(languageKeyPrefix) || string.IsNullOrEmpty(found.Code)) return;
        title.Text = Localizer.GetLocalizedText(LocalizationTables.Options, languageKeyPrefix + found.Code);
    }

    private void OnValueChanged(bool isOn)
    {
        Feedback();
        // Languages are a choice of one: the toggle of the chosen language cannot be switched off.
        if (!isOn)
        {
            Refresh();
            return;
        }
        if (GetLocale(locale) is not { } found) return;
        BaseApplication.Log($"[OptionsLocalization] language {found.Name}");
        LocalizationSystem.SelectedLocale = found;
        GlobalOptions.SetString(OptionsType.Localization, found.Name, true);
        GlobalOptions.Save();
    }

    private void OnOptionUpdated(OptionsType changed)
    {
        if (changed is OptionsType.Localization or OptionsType.Defaults) Refresh();
    }
}
