using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Table;

namespace Game.App;

/// <summary>
/// Turns touch, mouse and keyboard into one pointer record per frame and routes it to the 3D objects of
/// the current screen: cards on the table, dice in a fight, tappable props and one prop under close
/// inspection. The card and combat screens call <see cref="Update"/> and then their routing step.
/// Screen positions are pixels from the top-left.
/// </summary>
public sealed partial class InputManager
{
    public const float DragThreshold = 20f;
    public const float RayLength = 100f;
    private const float ScreenMargin = 100f;

    /// <summary>The input record of one frame.</summary>
    public struct InputData
    {
        public Vector2 ScreenPosition;
        public Vector2 Delta;
        public int PointerId;
        public bool IsDown;
        public bool IsPressed;
        public bool IsUp;
        public bool IsValid;

        public void Reset()
        {
            IsDown = IsPressed = IsUp = IsValid = false;
        }
    }

    public InputData currentInput;
    private Vector2 cursorStartPosition;
    private Vector2 cursorPosition;
    private Vector3 worldPosition;
    private bool dragging;
    private ICardInputReceiver? activeCardReceiver;
    private ICardInputReceiver? hoveredCardReceiver;
    private int activePointerId = -1;
    private bool isCardDragging;
    private Vector2 cardDragStartPosition;
    private IDiceInputReceiver? activeDraggedDice;
    private IDiceInputReceiver? hoveredDice;
    private Vector2 diceDragStartPos;
    private Vector3 diceDragOffset;
    private float diceDragPlaneHeight;
    private bool isDiceDragging;
    private InteractableObject? hoveredInteractable;
    private Vector2 inspectDragStartPos;

    static InputManager() => StaticReset.Register(ResetStatics);

    public InputManager()
    {
        CardLayerMask = -1;
        InteractableLayerMask = 5120;
    }

    /// <summary>While set, pointer input is ignored everywhere.</summary>
    public static bool DisableInput { get; set; }

    /// <summary>The physics layer of the dice.</summary>
    public static int DiceLayerMask { get; set; }

    /// <summary>The layer the dice are on (the "Dice" layer).</summary>
    public const int DiceLayer = 8;

    public static InputLastType LastInputType { get; set; }

    public ControllerInputManager? ControllerInputManager { get; private set; }

    public KeyboardInputManager? KeyboardInputManager { get; private set; }

    public TouchInputManager? TouchInputManager { get; private set; }

    public IReadOnlyList<TouchInputManager.ScreenTouch> Touches { get; private set; } = Array.Empty<TouchInputManager.ScreenTouch>();

    public int CardLayerMask { get; set; }

    public int InteractableLayerMask { get; set; }

    public InteractableObject? ActiveInspectedObject { get; private set; }

    public bool IsCardDragging => isCardDragging;

    public bool Dragging => dragging;

    public void Initialize()
    {
        ControllerInputManager ??= new ControllerInputManager();
        KeyboardInputManager ??= new KeyboardInputManager();
        TouchInputManager ??= new TouchInputManager();
        LastInputType = InputLastType.Touch;
        DiceLayerMask = PhysicsLayers.MaskOf(DiceLayer);
        if (Engine.Input.Gamepads.AnyConnected) LastInputType = InputLastType.Controller;
    }

    /// <summary>Builds this frame's pointer record and drives the inspected prop or the table props.</summary>
    public void Update()
    {
        if (DisableInput) return;
        currentInput.Reset();
        TouchStep();
        GamepadStep();
        MouseStep();
        if (ActiveInspectedObject is not null) InspectionStep();
        else PropStep();
    }

    /// <summary>False while input is disabled; otherwise any touch, a key pressed this frame, or a left or
    /// right mouse button released this frame.</summary>
    public bool AnyInput() => AnyDeviceInput();

    /// <summary><see cref="AnyInput"/> without an input manager at hand (the fades ask it).</summary>
    public static bool AnyDeviceInput()
    {
        if (DisableInput) return false;
        if (Engine.Input.Touchscreen.Count > 0) return true;
        return Engine.Input.Keyboard.AnyKeyPressed || Engine.Input.Mouse.WasReleased(Engine.Input.MouseButton.Left)
            || Engine.Input.Mouse.WasReleased(Engine.Input.MouseButton.Right);
    }

    public static bool IsPointerOverUIObject(Vector2 screenPosition) => UiRaycaster.IsPointerOverUI(screenPosition);

    public void CheckControllers() => ControllerInputManager?.Update();

    private static bool IsValidPosition(Vector2 p) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y) &&
        p.X >= -ScreenMargin && p.X <= Screen.Width + ScreenMargin && p.Y >= -ScreenMargin && p.Y <= Screen.Height + ScreenMargin;

    private void TouchStep()
    {
        Touches = (TouchInputManager ??= new TouchInputManager()).Update();
        if (Touches.Count > 0) LastInputType = InputLastType.Touch;
        if (LastInputType != InputLastType.Touch || Touches.Count != 1) return;
        var t = Touches[0];
        currentInput.ScreenPosition = t.screenPosition;
        currentInput.Delta = t.delta;
        currentInput.PointerId = t.touchID;
        currentInput.IsDown = t.phase == TouchInputManager.ScreenTouchState.Began;
        currentInput.IsPressed = t.phase is TouchInputManager.ScreenTouchState.Moved or TouchInputManager.ScreenTouchState.Stationary;
        currentInput.IsUp = t.phase == TouchInputManager.ScreenTouchState.Ended;
        var valid = IsValidPosition(t.screenPosition);
        // A cancelled touch drives nothing, but the drag it started must not stay locked.
        var cancelled = t.phase == TouchInputManager.ScreenTouchState.Canceled;
        currentInput.IsValid = valid && !cancelled && !IsPointerOverUIObject(t.screenPosition);
        if (cancelled) ResetDragState();
        cursorPosition = t.screenPosition;
        if (!valid) return;
        switch (t.phase)
        {
            case TouchInputManager.ScreenTouchState.Began:
                CursorPress(t.screenPosition);
                break;
            case TouchInputManager.ScreenTouchState.Moved:
                CursorDrag(t.screenPosition);
                break;
            case TouchInputManager.ScreenTouchState.Ended:
                TraceGroundInto(t.screenPosition);
                dragging = false;
                break;
        }
    }

    /// <summary>On the table the gamepad handles cards, not buttons, so the UI selection is cleared; the
    /// fight keeps it, since there the gamepad moves between its buttons.</summary>
    private void GamepadStep()
    {
        if (Engine.Input.Gamepads.AnyConnected && ControllerInputManager is { IsHoldingCard: false } && ControllerInputManager.CardScreenIsCurrent
            && EventSystem.CurrentSelected is not null)
            EventSystem.ClearSelection();
    }

    private void MouseStep()
    {
        if (Touches.Count > 0) return;
        var k = KeyboardInputManager ??= new KeyboardInputManager();
        var position = k.MousePosition;
        var down = k.LeftDown;
        var held = k.LeftHeld;
        var up = k.LeftUp;
        var valid = IsValidPosition(position);
        currentInput.ScreenPosition = position;
        currentInput.Delta = valid && IsValidPosition(cursorPosition) ? position - cursorPosition : Vector2.Zero;
        currentInput.PointerId = k.MouseDeviceId;
        currentInput.IsDown = down;
        currentInput.IsPressed = held;
        currentInput.IsUp = up;
        currentInput.IsValid = valid && !IsPointerOverUIObject(position);
        var moved = Vector2.DistanceSquared(position, cursorPosition) > 0.01f;
        if (down || held || up || moved || k.AnyKeyDown || k.RightUp)
        {
            LastInputType = InputLastType.Keyboard;
            if (down) CursorPress(position);
            else if (held) CursorDrag(position);
            if (up)
            {
                TraceGroundInto(position);
                dragging = false;
            }
            cursorPosition = position;
            UpdateDiceHover();
        }
        else cursorPosition = position;
    }

    private void CursorPress(Vector2 p)
    {
        cursorPosition = cursorStartPosition = p;
        TraceGroundInto(p);
    }

    private void CursorDrag(Vector2 p)
    {
        if (Vector2.Distance(p, cursorStartPosition) > DragThreshold) dragging = true;
        if (!dragging) return;
        TraceGroundInto(p);
        cursorPosition = p;
    }

    private void TraceGroundInto(Vector2 p)
    {
        var (hit, point) = TraceGround(p);
        if (hit) worldPosition = point;
    }

    /// <summary>The ground point (y = 0) under a screen point, through the last main camera.</summary>
    public (bool Hit, Vector3 Point) TraceGround(Vector2 position)
    {
        var camera = MainCamera();
        if (camera is null || !float.IsFinite(position.X) || !float.IsFinite(position.Y)) return (false, Vector3.Zero);
        var ray = camera.ScreenPointToRay(position);
        if (MathF.Abs(ray.Direction.Y) < 1e-6f) return (false, Vector3.Zero);
        var t = -ray.Origin.Y / ray.Direction.Y;
        return t > 0 ? (true, ray.Origin + ray.Direction * t) : (false, Vector3.Zero);
    }

    private static Camera? MainCamera() => GameApplication.Instance?.lastMainCamera ?? Camera.Main;

    private static bool Raycast(Vector2 screen, int mask, out RaycastHit hit) => Raycast(PhysicsWorld.Default, screen, mask, out hit);

    private static bool Raycast(PhysicsWorld world, Vector2 screen, int mask, out RaycastHit hit)
    {
        hit = default;
        var camera = MainCamera();
        if (camera is null || !float.IsFinite(screen.X) || !float.IsFinite(screen.Y)) return false;
        var ray = camera.ScreenPointToRay(screen);
        return world.Raycast(ray.Origin, ray.Direction, RayLength, out hit, mask);
    }

    /// <summary>The nearest component of type T on the object or above it.</summary>
    private static T? Above<T>(SceneObject obj) where T : class => obj.GetComponentInParent<T>();

    private void InspectionStep()
    {
        if (!currentInput.IsValid || ActiveInspectedObject is not { } prop) return;
        if (currentInput.IsDown) inspectDragStartPos = currentInput.ScreenPosition;
        else if (currentInput.IsPressed) prop.OnDrag(currentInput.Delta);
        if (currentInput.IsUp && Vector2.Distance(currentInput.ScreenPosition, inspectDragStartPos) < DragThreshold) prop.OnInspectTap();
    }

    private void PropStep()
    {
        if (DisableInput || !currentInput.IsValid || isCardDragging) return;
        InteractableObject? prop = null;
        if (Raycast(currentInput.ScreenPosition, InteractableLayerMask, out var hit)) prop = Above<InteractableObject>(hit.Collider.SceneObject);
        if (prop != hoveredInteractable)
        {
            hoveredInteractable?.OnHoverEnd();
            prop?.OnHoverStart();
            hoveredInteractable = prop;
        }
        if (currentInput.IsUp) hoveredInteractable?.OnSelect();
    }

    public void SetInspectedObject(InteractableObject obj)
    {
        ActiveInspectedObject = obj;
        ClearHover();
        ClearInteractableHover();
    }

    public void ClearInspectedObject() => ActiveInspectedObject = null;

    public void ClearHover()
    {
        hoveredCardReceiver?.OnInputHoverEnd(cursorPosition, worldPosition);
        hoveredCardReceiver = null;
    }

    public void ClearInteractableHover()
    {
        hoveredInteractable?.OnHoverEnd();
        hoveredInteractable = null;
    }

    public void ClearDiceHover()
    {
        hoveredDice?.SetHovered(false);
        hoveredDice = null;
    }

    /// <summary>A press whose release never comes (a cancelled touch, input switched off mid-press, a release
    /// by another pointer) must not leave cards locked: the drag ends where it is.</summary>
    private void ResetDragState()
    {
        if (activeCardReceiver is not null)
        {
            activeCardReceiver.OnInputDragEnd(cursorPosition, worldPosition);
            CardInputEvents.InvokeDragEnd(new CardInputEvents.CardDragData(cursorPosition, Vector2.Zero, worldPosition, activePointerId));
        }
        activeCardReceiver = null;
        isCardDragging = false;
        activePointerId = -1;
        dragging = false;
        ReleaseDie();
    }

    private static void ResetStatics()
    {
        DisableInput = false;
        DiceLayerMask = 0;
        LastInputType = InputLastType.Touch;
        CardInputEvents.Reset();
    }
}
