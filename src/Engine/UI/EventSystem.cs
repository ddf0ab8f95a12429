using System.Numerics;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// Routes the pointer, keyboard and gamepad to the UI, right after input polling: hover enter/exit,
/// down/up/click, begin-drag/drag/end-drag/drop past the drag threshold, the wheel, and the current
/// selection with move (arrows, d-pad, left stick, repeating while held), submit (Enter, south) and
/// cancel (Escape, east). Handlers are found on the object hit or the nearest parent that has one.
/// </summary>
public static partial class EventSystem
{
    /// <summary>Pixels the pointer must move from the press before a drag begins (and the click is lost
    /// when the drag goes to another object).</summary>
    public static float DragThreshold { get; set; } = 20f;

    /// <summary>Seconds a held move waits before repeating, then seconds between repeats.</summary>
    public static float MoveRepeatDelay { get; set; } = 0.5f;
    public static float MoveRepeatRate { get; set; } = 0.1f;

    public const int MousePointerId = -1;

    private static readonly Dictionary<int, PointerEventData> Pointers = new();
    private static readonly List<int> Finished = new();
    private static readonly List<SceneObject> OldChain = new();
    private static readonly List<SceneObject> NewChain = new();
    private static SceneObject? _selected;
    private static bool _selecting;
    private static MoveDirection _heldMove;
    private static float _nextMoveTime;

    /// <summary>Whether the event system routes input at all.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Whether a move with nothing selected selects the first element it can reach. Off while the
    /// screen's own pad handling takes the moves (the card table steps through its cards).</summary>
    public static bool MovesSelectFirst { get; set; } = true;

    public static SceneObject? CurrentSelected
    {
        get
        {
            if (_selected is not null && _selected.IsDestroyed) _selected = null;
            return _selected;
        }
    }

    /// <summary>Raised after the selection changed (the new object or null).</summary>
    public static event Action<SceneObject?>? SelectionChanged;

    /// <summary>Selects an object (null clears): deselect is sent to the old one, select to the new.</summary>
    public static void SetSelected(SceneObject? obj)
    {
        if (_selecting)
        {
            Log.Warning("[EventSystem] selection changed while a selection change was running; ignored");
            return;
        }
        if (obj is not null && obj.IsDestroyed) obj = null;
        if (obj == CurrentSelected) return;
        _selecting = true;
        try
        {
            var old = _selected;
            _selected = obj;
            if (old is not null && !old.IsDestroyed) Send<IDeselectHandler>(old, static h => h.OnDeselect());
            if (obj is not null) Send<ISelectHandler>(obj, static h => h.OnSelect());
            SelectionChanged?.Invoke(obj);
        }
        finally { _selecting = false; }
    }

    public static void ClearSelection() => SetSelected(null);

    /// <summary>The pointer (mouse or a finger) is over a UI graphic that takes it.</summary>
    public static bool IsPointerOverUI()
    {
        foreach (var p in Pointers.Values)
            if (p.Hovered is not null) return true;
        return false;
    }

    public static bool IsPointerOverUI(Vector2 screen) => UiRaycaster.IsPointerOverUI(screen);

    /// <summary>The tracked state of a pointer (-1 the mouse, else a finger id), or null.</summary>
    public static PointerEventData? Pointer(int pointerId) => Pointers.GetValueOrDefault(pointerId);

    /// <summary>Runs once per frame right after input polling.</summary>
    public static void Process()
    {
        if (!Enabled) return;
        ProcessTouches();
        if (Touchscreen.Count == 0 && Mouse.Present) ProcessMouse();
        ProcessNavigation();
    }

    private static void ProcessMouse()
    {
        var data = Data(MousePointerId);
        data.Button = MouseButton.Left;
        data.ScrollDelta = Mouse.Scroll;
        ProcessPointer(data, Mouse.Position, Mouse.WasPressed(MouseButton.Left), Mouse.WasReleased(MouseButton.Left), cancelled: false);
    }

    private static void ProcessTouches()
    {
        var touches = Touchscreen.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            var data = Data(t.Id);
            data.ScrollDelta = 0;
            var ending = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            ProcessPointer(data, t.Position, t.Phase == TouchPhase.Began, t.Phase == TouchPhase.Ended, t.Phase == TouchPhase.Canceled);
            if (ending) Finished.Add(t.Id);
        }
        foreach (var id in Finished)
        {
            if (Pointers.Remove(id, out var gone)) ChangeHover(gone, null);
        }
        Finished.Clear();
    }

    private static PointerEventData Data(int id)
    {
        if (!Pointers.TryGetValue(id, out var data))
        {
            data = new PointerEventData(id);
            Pointers[id] = data;
        }
        return data;
    }

    private static void ProcessPointer(PointerEventData data, Vector2 position, bool pressed, bool released, bool cancelled)
    {
        data.Delta = data.HasPosition ? position - data.Position : Vector2.Zero;
        data.Position = position;
        data.HasPosition = true;
        data.Used = false;
        var hovered = UiRaycaster.TryRaycast(position, out var hit) ? hit.Graphic.SceneObject : null;
        data.Hovered = hovered;
        ChangeHover(data, hovered);

        if (pressed) Press(data, hovered);
        if (data.IsPressed)
        {
            data.PressDuration += Time.UnscaledDeltaTime;
            Drag(data);
        }
        if ((released || cancelled) && data.IsPressed) Release(data, hovered, cancelled);
        if (data.ScrollDelta != 0 && hovered is not null) SendUp<IScrollHandler>(hovered, data, static (h, d) => h.OnScroll(d));
    }

    private static void Press(PointerEventData data, SceneObject? hovered)
    {
        data.IsPressed = true;
        data.PressPosition = data.Position;
        data.PressDuration = 0;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.Delta = Vector2.Zero;
        // A press on something that would not take the selection clears it, as a click on empty space does.
        var selectTarget = hovered is null ? null : FindHandler<ISelectHandler>(hovered);
        if (selectTarget != CurrentSelected) SetSelected(null);
        var press = hovered is null ? null : SendUp<IPointerDownHandler>(hovered, data, static (h, d) => h.OnPointerDown(d));
        data.PointerPress = press ?? (hovered is null ? null : FindHandler<IPointerClickHandler>(hovered));
        data.PointerDrag = hovered is null ? null : FindHandler<IDragHandler>(hovered);
    }

    private static void Drag(PointerEventData data)
    {
        var drag = data.PointerDrag;
        if (drag is null || !drag.ActiveInHierarchy) return;
        if (!data.Dragging && Vector2.DistanceSquared(data.Position, data.PressPosition) >= DragThreshold * DragThreshold)
        {
            data.Dragging = true;
            Send<IBeginDragHandler>(drag, data, static (h, d) => h.OnBeginDrag(d));
            if (data.PointerPress is { } press && press != drag)
            {
                // The drag goes to another object (a scroll view behind a button): the button lets go.
                Send<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
                data.EligibleForClick = false;
                data.PointerPress = null;
            }
        }
        if (data.Dragging && data.Delta != Vector2.Zero) Send<IDragHandler>(drag, data, static (h, d) => h.OnDrag(d));
    }

    private static void Release(PointerEventData data, SceneObject? hovered, bool cancelled)
    {
        if (data.PointerPress is { } press)
        {
            Send<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
            var click = hovered is null ? null : FindHandler<IPointerClickHandler>(hovered);
            if (!cancelled && data.EligibleForClick && click == press && press.ActiveInHierarchy)
                Send<IPointerClickHandler>(press, data, static (h, d) => h.OnPointerClick(d));
        }
        if (data.Dragging && !cancelled && hovered is not null) SendUp<IDropHandler>(hovered, data, static (h, d) => h.OnDrop(d));
        if (data.Dragging && data.PointerDrag is { } drag) Send<IEndDragHandler>(drag, data, static (h, d) => h.OnEndDrag(d));
        data.IsPressed = false;
        data.Dragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.PointerDrag = null;
    }

    // Enter and exit go to every object of the hovered chain that the pointer newly enters or leaves.
    private static void ChangeHover(PointerEventData data, SceneObject? hovered)
    {
        if (data.PointerEnter == hovered) return;
        Chain(data.PointerEnter, OldChain);
        Chain(hovered, NewChain);
        foreach (var o in OldChain)
            if (!NewChain.Contains(o) && !o.IsDestroyed) Send<IPointerExitHandler>(o, data, static (h, d) => h.OnPointerExit(d));
        data.PointerEnter = hovered;
        foreach (var o in NewChain)
            if (!OldChain.Contains(o)) Send<IPointerEnterHandler>(o, data, static (h, d) => h.OnPointerEnter(d));
        OldChain.Clear();
        NewChain.Clear();
    }

    private static void Chain(SceneObject? obj, List<SceneObject> chain)
    {
        chain.Clear();
        for (var t = obj?.Transform; t is not null; t = t.Parent) chain.Add(t.SceneObject);
    }

    /// <summary>The nearest object at or above <paramref name="obj"/> with an enabled handler of type T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject obj) where T : class
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }

    private static SceneObject? SendUp<T>(SceneObject obj, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(obj);
        if (target is not null) Send(target, data, call);
        return target;
    }

    private static void Send<T>(SceneObject obj, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            try { call(handler, data); }
            catch (Exception e) { Log.Error($"[EventSystem] {typeof(T).Name} on {obj.Name}: {e}"); }
        }
    }

    private static void Send<T>(SceneObject obj, Action<T> call) where T : class
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            try { call(handler); }
            catch (Exception e) { Log.Error($"[EventSystem] {typeof(T).Name} on {obj.Name}: {e}"); }
        }
    }

    internal static void Reset()
    {
        Pointers.Clear();
        Finished.Clear();
        _selected = null;
        _selecting = false;
        _heldMove = MoveDirection.None;
        _nextMoveTime = 0;
        Enabled = true;
        MovesSelectFirst = true;
        DragThreshold = 20f;
        SelectionChanged = null;
    }
}
