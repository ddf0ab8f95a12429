using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace Game.App;

/// <summary>
/// Gamepad presence and the gamepad's way of handling cards on the table: step through the offered
/// cards, pick one up, move it with a virtual cursor on the left stick, flick it with the right stick,
/// drop it or put it back. UI buttons are navigated by the event system, not here.
/// </summary>
public sealed class ControllerInputManager
{
    public const float NavigationCooldownTime = 0.2f;

    static ControllerInputManager() => Engine.Hosting.StaticReset.Register(Reset);
    public const int GamepadPointerId = -99;

    private readonly List<ICardInputReceiver> availableCards = new();
    private ICardInputReceiver? highlightedCard;
    private bool highlightShown;
    private ICardInputReceiver? heldCard;
    private bool isHoldingCard;
    private Vector2 virtualCursorScreenPos;
    private Vector2 virtualCursorStartPos;
    private float swipeHoldTimer;
    private Vector2 lastSwipeDirection;
    private float navigationCooldown;
    private Camera? inputCamera;

    /// <summary>A usable gamepad is present.</summary>
    public static bool connected { get; private set; }

    public static event Action<bool>? OnControllerConnectionUpdate;
    public static event Action<ICardInputReceiver>? OnCardHighlighted;
    public static event Action? OnCardHighlightCleared;

    public float StickDeadZone => 0.3f;
    public float StickDragSpeed => 800f;
    public float SwipeStickThreshold => 0.7f;
    public float SwipeHoldTime => 0.2f;

    public bool CardInputEnabled { get; set; }

    public bool IsHoldingCard => isHoldingCard;

    public ICardInputReceiver? HighlightedCard => highlightedCard;

    /// <summary>Where the held card is on the screen (pixels, y down); meaningful while a card is held.</summary>
    public Vector2 VirtualCursorScreenPos => virtualCursorScreenPos;

    /// <summary>The card step belongs to the card screen: under a popup (pause, inventory, loot) the pad
    /// drives the popup's buttons only, and the covered table's cards stay as they are.</summary>
    internal static bool CardScreenIsCurrent => GameApplication.Instance?.CurrentState is null or Table.GameCardState;

    /// <summary>The gamepad in use, or null; one whose name says it is a virtual "uinput" device never counts.</summary>
    private static Gamepad? CurrentPad
    {
        get
        {
            var pad = Gamepads.Current;
            return pad is null || pad.Name.Contains("uinput", StringComparison.OrdinalIgnoreCase) ? null : pad;
        }
    }

    /// <summary>The per-frame step: connection tracking, then card handling.</summary>
    public void Update()
    {
        var pad = Gamepads.Current;
        if (pad is not null && pad.Name.Contains("uinput", StringComparison.OrdinalIgnoreCase)) return;
        if (!connected && pad is not null)
        {
            connected = true;
            OnControllerConnectionUpdate?.Invoke(true);
        }
        else if (connected && pad is null)
        {
            connected = false;
            OnControllerConnectionUpdate?.Invoke(false);
        }
        var stepsCards = connected && CardInputEnabled && CardScreenIsCurrent;
        // The pad's moves step through the offered cards; they must not also give a button the focus that
        // the card step takes away again (a click and a rumble on every step).
        EventSystem.MovesSelectFirst = !(stepsCards && availableCards.Count > 0);
        if (stepsCards) CardStep();
    }

    /// <summary>False without a gamepad. Clears the UI selection first when asked and there is one.</summary>
    public static bool GetButton(GamepadButton button, InputState state, bool clearEventSystem)
    {
        var pad = CurrentPad;
        if (pad is null) return false;
        if (clearEventSystem && EventSystem.CurrentSelected is not null) EventSystem.ClearSelection();
        return state switch
        {
            InputState.Down => pad.WasPressed(button),
            InputState.Pressed => pad.IsHeld(button),
            _ => pad.WasReleased(button),
        };
    }

    /// <summary>The left or right stick when asked for that stick's button, zero otherwise.</summary>
    public static Vector2 GetStickValue(GamepadButton button)
    {
        var pad = CurrentPad;
        if (pad is null) return Vector2.Zero;
        return button switch
        {
            GamepadButton.LeftStick => pad.LeftStick,
            GamepadButton.RightStick => pad.RightStick,
            _ => Vector2.Zero,
        };
    }

    public void SetAvailableCards(IReadOnlyList<ICardInputReceiver>? cards)
    {
        availableCards.Clear();
        if (cards is not null) availableCards.AddRange(cards);
        if (highlightedCard is not null && !availableCards.Contains(highlightedCard)) ClearHighlight();
        if (highlightedCard is null && availableCards.Count > 0) Highlight(availableCards[0]);
    }

    public void ClearAvailableCards()
    {
        if (isHoldingCard) CancelCardHold();
        availableCards.Clear();
        ClearHighlight();
    }

    public void SetInputCamera(Camera? camera) => inputCamera = camera;

    private void CardStep()
    {
        KeepHighlightShown();
        if (navigationCooldown > 0) navigationCooldown -= Time.DeltaTime;
        if (isHoldingCard) HeldCardStep();
        else
        {
            NavigationStep();
            if (!GetButton(GamepadButton.South, InputState.Down, true) || highlightedCard is not { CanReceiveInput: true } card) return;
            if (card.TakesGamepadTap) Tap(card);
            else PickUp(card);
        }
    }

    private void NavigationStep()
    {
        if (availableCards.Count == 0 || navigationCooldown > 0) return;
        var stick = GetStickValue(GamepadButton.LeftStick).X;
        var right = GetButton(GamepadButton.DpadRight, InputState.Down, true);
        var left = GetButton(GamepadButton.DpadLeft, InputState.Down, true);
        int direction;
        if (right || stick > StickDeadZone) direction = 1;
        else if (left || stick < -StickDeadZone) direction = -1;
        else return;
        MoveHighlight(direction);
        navigationCooldown = NavigationCooldownTime;
    }

    private void MoveHighlight(int direction)
    {
        var i = highlightedCard is null ? -1 : availableCards.IndexOf(highlightedCard);
        ICardInputReceiver next;
        if (i < 0) next = direction > 0 ? availableCards[0] : availableCards[^1];
        else next = availableCards[((i + direction) % availableCards.Count + availableCards.Count) % availableCards.Count];
        Highlight(next);
    }

    /// <summary>The highlighted card shows it as a hovered card does; the one before lets go of it.</summary>
    private void Highlight(ICardInputReceiver card)
    {
        if (highlightedCard == card) return;
        var before = highlightedCard;
        highlightedCard = card;
        highlightShown = false;
        if (before is not null) before.OnInputHoverEnd(ScreenPointOf(before), Vector3.Zero);
        KeepHighlightShown();
        OnCardHighlighted?.Invoke(card);
    }

    /// <summary>A highlighted card that could not take input (still being dealt, or switched off a moment)
    /// shows its highlight as soon as it can.</summary>
    private void KeepHighlightShown()
    {
        if (highlightedCard is not { } card) return;
        if (!card.CanReceiveInput) highlightShown = false;
        else if (!highlightShown)
        {
            highlightShown = true;
            card.OnInputHoverStart(ScreenPointOf(card), Vector3.Zero);
        }
    }

    private void ClearHighlight()
    {
        var before = highlightedCard;
        highlightedCard = null;
        highlightShown = false;
        before?.OnInputHoverEnd(ScreenPointOf(before), Vector3.Zero);
        OnCardHighlightCleared?.Invoke();
    }

    /// <summary>A tap of the south button on a receiver that takes taps: a select where it lies.</summary>
    private void Tap(ICardInputReceiver card)
    {
        var screen = ScreenPointOf(card);
        card.OnInputSelect(screen, WorldPoint(screen));
    }

    /// <summary>A scene card's place on the screen through the input camera, else the screen's centre.</summary>
    private Vector2 ScreenPointOf(ICardInputReceiver card)
    {
        var camera = InputCamera();
        if (card is Component c && camera is not null)
        {
            var s = camera.WorldToScreenPoint(c.Transform.Position);
            return new Vector2(s.X, s.Y);
        }
        return new Vector2(Screen.Width / 2f, Screen.Height / 2f);
    }

    private void PickUp(ICardInputReceiver card)
    {
        heldCard = card;
        isHoldingCard = true;
        swipeHoldTimer = 0;
        lastSwipeDirection = Vector2.Zero;
        virtualCursorScreenPos = ScreenPointOf(card);
        virtualCursorStartPos = virtualCursorScreenPos;
        card.OnInputDragStart(virtualCursorScreenPos, WorldPoint(virtualCursorScreenPos), GamepadPointerId);
    }

    private void HeldCardStep()
    {
        // A held card that no longer exists ends the hold.
        if (heldCard is null || (heldCard is Component { IsDestroyed: true }))
        {
            heldCard = null;
            isHoldingCard = false;
            return;
        }
        if (GetButton(GamepadButton.East, InputState.Down, true))
        {
            CancelCardHold();
            return;
        }
        var left = GetStickValue(GamepadButton.LeftStick);
        if (left.Length() > StickDeadZone)
        {
            // The stick points up for up; screen positions grow downwards.
            var step = new Vector2(left.X, -left.Y) * StickDragSpeed * Time.DeltaTime;
            virtualCursorScreenPos = Vector2.Clamp(virtualCursorScreenPos + step, Vector2.Zero, new Vector2(Screen.Width, Screen.Height));
            heldCard.OnInputDrag(virtualCursorScreenPos, step, WorldPoint(virtualCursorScreenPos));
        }
        if (SwipeStep(GetStickValue(GamepadButton.RightStick))) return;
        if (GetButton(GamepadButton.South, InputState.Down, true)) Release();
    }

    /// <summary>True when the swipe released the card.</summary>
    private bool SwipeStep(Vector2 v)
    {
        if (v.Length() <= SwipeStickThreshold)
        {
            swipeHoldTimer = 0;
            lastSwipeDirection = Vector2.Zero;
            return false;
        }
        var d = Vector2.Normalize(v);
        if (Vector2.Dot(d, lastSwipeDirection) > SwipeStickThreshold)
        {
            swipeHoldTimer += Time.DeltaTime;
            if (swipeHoldTimer < SwipeHoldTime - 1e-5f) return false;
            swipeHoldTimer = 0;
            var a = 0.4f * Screen.Height;
            var screenDir = new Vector2(d.X, -d.Y);
            virtualCursorScreenPos = virtualCursorStartPos + screenDir * a;
            heldCard!.OnInputDrag(virtualCursorScreenPos, screenDir * a, WorldPoint(virtualCursorScreenPos));
            Release();
            return true;
        }
        lastSwipeDirection = d;
        swipeHoldTimer = 0;
        return false;
    }

    private void Release()
    {
        heldCard?.OnInputDragEnd(virtualCursorScreenPos, WorldPoint(virtualCursorScreenPos));
        ClearHold();
    }

    private void CancelCardHold()
    {
        virtualCursorScreenPos = virtualCursorStartPos;
        heldCard?.OnInputDragEnd(virtualCursorStartPos, WorldPoint(virtualCursorStartPos));
        ClearHold();
    }

    private void ClearHold()
    {
        heldCard = null;
        isHoldingCard = false;
        swipeHoldTimer = 0;
        lastSwipeDirection = Vector2.Zero;
    }

    private Camera? InputCamera() => inputCamera ??= GameApplication.Instance?.lastMainCamera ?? Camera.Main;

    /// <summary>Where the camera ray through a screen point meets the ground (y = 0), or 5 units along it.</summary>
    private Vector3 WorldPoint(Vector2 screen)
    {
        var camera = InputCamera();
        if (camera is null) return Vector3.Zero;
        var ray = camera.ScreenPointToRay(screen);
        if (MathF.Abs(ray.Direction.Y) > 1e-6f)
        {
            var t = -ray.Origin.Y / ray.Direction.Y;
            if (t > 0) return ray.Origin + ray.Direction * t;
        }
        return ray.Origin + ray.Direction * 5f;
    }

    internal static void Reset()
    {
        connected = false;
        OnControllerConnectionUpdate = null;
        OnCardHighlighted = null;
        OnCardHighlightCleared = null;
    }
}
