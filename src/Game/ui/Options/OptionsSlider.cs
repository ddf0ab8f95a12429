/*
 * Keeps a slider and a stored float option in step in both directions. A drag goes through
 * OnValueChanged into GlobalOptions, and option changes come back through OnOptionUpdated to
 * Refresh. Awake wires the control once, while the option subscription lasts only as long as the
 * widget is enabled.
 */
using Engine.Timing;
using Engine.UI;
using Game.App;

namespace Game.UI.Options;

/// <summary>A slider bound to a float option. Dragging gives at most one click per 11 frames; letting go
/// of the slider always clicks.</summary>
public sealed class OptionsSlider : OptionsElement
{
    /// <summary>Frames that must pass between two clicks while dragging.</summary>
    public const int FeedbackFrameGap = 10;

    /// <summary>Frame number of the last feedback.</summary>
    public int frame;

    private Slider? _slider;

    public bool IsInteractable
    {
        get => GetSlider()?.Interactable ?? false;
        set
        {
            if (GetSlider() is { } slider) slider.Interactable = value;
        }
    }

    public Slider? GetSlider() => _slider ??= selectable as Slider ?? GetComponent<Slider>();

    protected override void Awake()
    {
        base.Awake();
        if (GetSlider() is not { } slider) return;
        slider.OnValueChanged.RemoveAllListeners();
        slider.OnValueChanged.AddListener(OnValueChanged);
        slider.OnPointerReleased.RemoveAllListeners();
        // Release calls Feedback directly, so it bypasses the frame gap and leaves the frame
        // counter untouched.
        slider.OnPointerReleased.AddListener(Feedback);
        Refresh();
    }

    protected override void OnEnable()
    {
        GlobalOptions.GlobalOptionUpdated -= OnOptionUpdated;
        GlobalOptions.GlobalOptionUpdated += OnOptionUpdated;
        Refresh();
    }

    protected override void OnDisable()
    {
        GlobalOptions.GlobalOptionUpdated -= OnOptionUpdated;
        SetTitleFromOption();
    }

    protected override void OnDestroy() => GlobalOptions.GlobalOptionUpdated -= OnOptionUpdated;

    private void Refresh()
    {
        // Set without notifying, otherwise a refresh would re-enter OnValueChanged and store the
        // value again.
        GetSlider()?.SetValueWithoutNotify(GlobalOptions.GetFloat(optionsType));
        SetTitleFromOption();
    }

    private void OnValueChanged(float value)
    {
        GlobalOptions.SetFloat(optionsType, value, true);
        // Only the click is throttled; the value is already stored. After a click at frame 100,
        // frames 101 to 110 stay silent and 111 clicks.
        if (Time.FrameCount - frame <= FeedbackFrameGap) return;
        frame = Time.FrameCount;
        Feedback();
    }

    private void OnOptionUpdated(OptionsType changed)
    {
        if (Concerns(changed)) Refresh();
    }
}
