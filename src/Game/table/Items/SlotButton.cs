using Engine.UI;
using Game.UI;

namespace Game.Table;

/// <summary>
/// The tap area of an item slot. A submit (Enter or the gamepad's south button) is first offered to the
/// slot as a carry step (<see cref="ItemCarry"/>) and taps only when the slot does not take it; a pointer
/// click always taps. Cancel (Escape or the gamepad's east button) sets a carried item down.
/// </summary>
public sealed class SlotButton : GameButton, ICancelHandler
{
    /// <summary>Set by the slot: takes a submit as a carry step (true) or leaves it to tap (false).</summary>
    public Func<bool>? carry;

    /// <summary>True while a slot's tap is handled after a submit rather than a pointer click.</summary>
    public static bool IsSubmitting { get; private set; }

    public override void OnSubmit()
    {
        if (IsActiveAndEnabled && IsInteractable() && carry?.Invoke() == true) return;
        IsSubmitting = true;
        try { base.OnSubmit(); }
        finally { IsSubmitting = false; }
    }

    public void OnCancel() => ItemCarry.PutBack();
}
