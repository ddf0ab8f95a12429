using Engine.Scenes;
using Engine.UI;

namespace Game.Combat.Hud;

/// <summary>Hold to read: raises <see cref="Pressed"/> when the pointer goes down on the element and
/// <see cref="Released"/> when it lifts or leaves, so a tooltip shows only while held.</summary>
public sealed class PointerHoldTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public bool interactable = true;

    public event Action? Pressed;
    public event Action? Released;

    public bool IsHeld { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!interactable) return;
        IsHeld = true;
        Pressed?.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnPointerExit(PointerEventData eventData) => Release();

    /// <summary>Drops every listener added at run time (an icon reused for another effect).</summary>
    public void RemoveAllListeners()
    {
        Pressed = null;
        Released = null;
    }

    private void Release()
    {
        if (!IsHeld) return;
        IsHeld = false;
        Released?.Invoke();
    }

    protected override void OnDisable() => Release();
}
