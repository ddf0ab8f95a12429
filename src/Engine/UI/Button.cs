namespace Engine.UI;

/// <summary>A push button: a left click released over it, or submit while it is selected, invokes
/// <see cref="OnClick"/> when it is interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == Input.MouseButton.Left) Press();
    }

    public virtual void OnSubmit() => Press();

    private void Press()
    {
        if (IsActiveAndEnabled && IsInteractable()) OnClick.Invoke();
    }
}
