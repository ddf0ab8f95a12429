using Engine.Scenes;
using Engine.UI;
using Game.App;

namespace Game.UI.Options;

/// <summary>
/// Base of the widgets bound to one player option. Set <see cref="optionsType"/>, <see cref="title"/>
/// and the control before the widget's object is first activated: creation wires the control.
/// </summary>
public abstract class OptionsElement : Component
{
    public OptionsType optionsType;

    public Label? title;

    /// <summary>The control; found on the same object when not set.</summary>
    public Selectable? selectable;

    protected override void Awake() => selectable ??= GetComponent<Selectable>();

    private string? _titleKey;
    private OptionsType _titleKeyOf;

    /// <summary>The option's title: the Options text keyed by the option's name.</summary>
    protected void SetTitleFromOption()
    {
        if (title is not null) title.Text = Localizer.GetLocalizedText(LocalizationTables.Options, TitleKey);
    }

    // Asking an enum for its name boxes it, and a dragged slider sets its title every frame: kept once.
    private string TitleKey
    {
        get
        {
            if (_titleKey is null || _titleKeyOf != optionsType) (_titleKey, _titleKeyOf) = (optionsType.ToString(), optionsType);
            return _titleKey;
        }
    }

    /// <summary>Whether an option change concerns this widget: a reset or its own option.</summary>
    protected bool Concerns(OptionsType changed) => changed == OptionsType.Defaults || changed == optionsType;

    protected static void Feedback()
    {
        BaseState.ButtonEffect(false);
    }
}
