using System.Numerics;
using Game.App;

namespace Game.Table;

/// <summary>
/// A tappable table object (a skeleton's fist) in the gamepad's highlight list: the highlight is its hover,
/// the south button taps it. It is never picked up.
/// </summary>
public sealed class InteractableCardInput : ICardInputReceiver
{
    public InteractableCardInput(InteractableObject target) => Target = target;

    public InteractableObject Target { get; }

    public bool CanReceiveInput => Target.IsInteractable && !Target.IsDestroyed && Target.SceneObject.ActiveInHierarchy;

    public bool TakesGamepadTap => true;

    public void OnInputSelect(Vector2 screenPosition, Vector3 worldPosition)
    {
        if (CanReceiveInput) Target.OnSelect();
    }

    public void OnInputHoverStart(Vector2 screenPosition, Vector3 worldPosition)
    {
        if (CanReceiveInput) Target.OnHoverStart();
    }

    public void OnInputHoverEnd(Vector2 screenPosition, Vector3 worldPosition) => Target.OnHoverEnd();

    public void OnInputDragStart(Vector2 screenPosition, Vector3 worldPosition, int pointerId) { }

    public void OnInputDrag(Vector2 screenPosition, Vector2 delta, Vector3 worldPosition) { }

    public void OnInputDragEnd(Vector2 screenPosition, Vector3 worldPosition) { }
}
