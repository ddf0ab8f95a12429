/*
 * Clicks, submits and assignments from code all end in Set, which stores the value, updates the
 * checkmark and then raises the event, so listeners already read the new state from IsOn. Flip
 * checks interactability, while assignments from code do not.
 */
namespace Engine.UI;

/// <summary>An on/off switch: a click or submit flips it; <see cref="Checkmark"/> shows while on.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == Input.MouseButton.Left) Flip();
    }

    public virtual void OnSubmit() => Flip();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Set skips an unchanged value, so without this call a checkmark on a toggle that starts
        // off would stay visible.
        ShowCheckmark();
    }

    private void Flip()
    {
        if (IsActiveAndEnabled && IsInteractable()) IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowCheckmark();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowCheckmark()
    {
        if (Checkmark is not null) Checkmark.Enabled = _isOn;
    }
}
