using System.Numerics;

namespace Game.App;

/// <summary>What the input manager drives on a card on the table (the physical card implements it).</summary>
public interface ICardInputReceiver
{
    void OnInputDragStart(Vector2 screenPosition, Vector3 worldPosition, int pointerId);

    void OnInputDrag(Vector2 screenPosition, Vector2 delta, Vector3 worldPosition);

    void OnInputDragEnd(Vector2 screenPosition, Vector3 worldPosition);

    void OnInputSelect(Vector2 screenPosition, Vector3 worldPosition);

    void OnInputHoverStart(Vector2 screenPosition, Vector3 worldPosition);

    void OnInputHoverEnd(Vector2 screenPosition, Vector3 worldPosition);

    bool CanReceiveInput { get; }

    /// <summary>The gamepad's south button taps this receiver (a select) instead of picking it up: a card
    /// still face down, a fist of the skeleton.</summary>
    bool TakesGamepadTap => false;
}
