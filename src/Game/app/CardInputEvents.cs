/*
 * Relays card drags and selections: each Invoke method passes its record synchronously to the
 * handlers of the matching static event, which keeps them reachable until they unsubscribe or
 * Reset runs.
 */
using System.Numerics;

namespace Game.App;

/// <summary>Card drag and select notifications raised by the input manager; nothing listens to them yet.</summary>
public static class CardInputEvents
{
    public readonly record struct CardDragData(Vector2 ScreenPosition, Vector2 Delta, Vector3 WorldPosition, int PointerId);

    public readonly record struct CardSelectData(Vector2 ScreenPosition, Vector3 WorldPosition, int PointerId);

    public static event Action<CardDragData>? OnDragStart;
    public static event Action<CardDragData>? OnDrag;
    public static event Action<CardDragData>? OnDragEnd;
    public static event Action<CardSelectData>? OnSelect;

    /// <summary>
    /// With no handler the event is null and the call does nothing; an exception in one handler
    /// skips those after it.
    /// </summary>
    public static void InvokeDragStart(CardDragData data) => OnDragStart?.Invoke(data);

    public static void InvokeDrag(CardDragData data) => OnDrag?.Invoke(data);

    public static void InvokeDragEnd(CardDragData data) => OnDragEnd?.Invoke(data);

    public static void InvokeSelect(CardSelectData data) => OnSelect?.Invoke(data);

    internal static void Reset()
    {
        // Null drops all handlers at once, so listeners must subscribe again afterwards.
        OnDragStart = OnDrag = OnDragEnd = null;
        OnSelect = null;
    }
}
