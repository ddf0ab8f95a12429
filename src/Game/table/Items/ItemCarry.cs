using Engine.UI;
using Game.App;

namespace Game.Table;

/// <summary>
/// Moving items between slots with the keyboard or a gamepad alone. Submit on a slot that takes drops lifts
/// its item; the lifted icon follows the focus; submit on another slot drops it there through that slot's
/// own drop rule, the one a pointer drop calls, so what may go where, swaps and feedback stay the same.
/// Submit back on the slot it came from sets it down and taps that slot. Cancel or back sets it down unmoved.
/// </summary>
public static class ItemCarry
{
    /// <summary>The pointer id of a drop made by the keyboard or a gamepad; no real pointer uses it.</summary>
    public const int NavigationPointerId = -98;

    /// <summary>The handle being carried, or null (also while a pointer drags one).</summary>
    public static DraggableItem? Carried => DraggableItem.CurrentlyDragging is { IsCarried: true } d ? d : null;

    /// <summary>A submit on a slot: true when it was a carry step, false to let the slot tap as usual.</summary>
    public static bool Submit(DraggableItem? handle, IDropHandler slot, bool takesDrops, bool occupied)
    {
        if (Carried is { } carried)
        {
            if (ReferenceEquals(carried, handle))
            {
                carried.CancelDrag();
                return false;
            }
            // The drop rule reads its source from the lifted handle, so the icon goes home only after it.
            slot.OnDrop(new PointerEventData(NavigationPointerId));
            carried.CancelDrag();
            return true;
        }
        if (!takesDrops || !occupied || handle is null || !handle.Carry()) return false;
        BaseState.ButtonEffect(false);
        return true;
    }

    /// <summary>Sets a carried item down where it came from; false when nothing was carried.</summary>
    public static bool PutBack()
    {
        if (Carried is not { } carried) return false;
        carried.CancelDrag();
        BaseState.ButtonEffect(true);
        return true;
    }
}
