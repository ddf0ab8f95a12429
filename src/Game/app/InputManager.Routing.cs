using System.Numerics;
using Engine.Physics;
using Engine.UI;

namespace Game.App;

public sealed partial class InputManager
{
    private bool _wasDisabled;

    /// <summary>Routes this frame's record to the card receivers (card screen).</summary>
    public void UpdateCardState()
    {
        if (DisableInput)
        {
            // Input switched off mid-press: the release will not be routed, so the drag ends now.
            if (!_wasDisabled && isCardDragging) ResetDragState();
            _wasDisabled = true;
            return;
        }
        _wasDisabled = false;
        if (!currentInput.IsValid)
        {
            // A card let go over the UI or off the screen is not routed, but must not stay stuck to the pointer.
            if (currentInput.IsUp && isCardDragging) ResetDragState();
            return;
        }
        var p = currentInput.ScreenPosition;
        if (currentInput.IsDown)
        {
            ClearHover();
            CardPress(p);
        }
        else if (currentInput.IsPressed && isCardDragging)
        {
            if (currentInput.PointerId != activePointerId) return;
            var world = GroundOrZero(p);
            activeCardReceiver!.OnInputDrag(p, currentInput.Delta, world);
            CardInputEvents.InvokeDrag(new CardInputEvents.CardDragData(p, currentInput.Delta, world, activePointerId));
        }
        else if (currentInput.IsUp && isCardDragging)
        {
            CardRelease(p);
        }
        else if (!isCardDragging && !currentInput.IsUp)
        {
            var card = RaycastForCard(p, out var hit);
            if (card != hoveredCardReceiver)
            {
                hoveredCardReceiver?.OnInputHoverEnd(p, hit);
                card?.OnInputHoverStart(p, hit);
                hoveredCardReceiver = card;
            }
        }
    }

    private void CardPress(Vector2 p)
    {
        if (isCardDragging) return;
        var card = RaycastForCard(p, out var hit);
        if (card is null) return;
        activeCardReceiver = card;
        activePointerId = currentInput.PointerId;
        cardDragStartPosition = p;
        isCardDragging = true;
        card.OnInputDragStart(p, hit, activePointerId);
        CardInputEvents.InvokeDragStart(new CardInputEvents.CardDragData(p, Vector2.Zero, hit, activePointerId));
    }

    private void CardRelease(Vector2 p)
    {
        if (currentInput.PointerId != activePointerId && activePointerId != -1)
        {
            // Another pointer let go: the press that started the drag will never be released here.
            ResetDragState();
            return;
        }
        var card = activeCardReceiver!;
        var world = GroundOrZero(p);
        card.OnInputDragEnd(p, world);
        CardInputEvents.InvokeDragEnd(new CardInputEvents.CardDragData(p, Vector2.Zero, world, activePointerId));
        if (Vector2.Distance(p, cardDragStartPosition) < DragThreshold)
        {
            card.OnInputSelect(p, world);
            CardInputEvents.InvokeSelect(new CardInputEvents.CardSelectData(p, world, activePointerId));
        }
        activeCardReceiver = null;
        isCardDragging = false;
        activePointerId = -1;
    }

    private Vector3 GroundOrZero(Vector2 p)
    {
        var (hit, point) = TraceGround(p);
        return hit ? point : Vector3.Zero;
    }

    /// <summary>The card receiver under a point that can take input, and the hit point.</summary>
    public ICardInputReceiver? RaycastForCard(Vector2 screenPosition, out Vector3 hitWorldPosition)
    {
        hitWorldPosition = Vector3.Zero;
        if (!Raycast(screenPosition, CardLayerMask, out var hit)) return null;
        hitWorldPosition = hit.Point;
        var card = Above<ICardInputReceiver>(hit.Collider.SceneObject);
        return card is { CanReceiveInput: true } ? card : null;
    }

    /// <summary>Grabs, drags and drops dice (combat screen); returns the die tapped this frame, or null.</summary>
    public IDiceInputReceiver? UpdateCombatState()
    {
        if (DisableInput)
        {
            ReleaseDie();
            return null;
        }
        if (!currentInput.IsValid)
        {
            // A die let go over the UI or off the screen is dropped rather than left in the hand.
            if (currentInput.IsUp) ReleaseDie();
            return null;
        }
        var p = currentInput.ScreenPosition;
        if (currentInput.IsDown)
        {
            var die = DieUnder(p);
            if (die is null || !die.IsRollComplete) return null;
            activeDraggedDice = die;
            diceDragStartPos = p;
            isDiceDragging = false;
            diceDragPlaneHeight = die.WorldPosition.Y;
            diceDragOffset = die.WorldPosition - (PlanePoint(p) ?? die.WorldPosition);
            return null;
        }
        if (currentInput.IsPressed && activeDraggedDice is { } held)
        {
            if (!isDiceDragging)
            {
                if (Vector2.Distance(p, diceDragStartPos) < DragThreshold) return null;
                isDiceDragging = true;
                held.OnGrab();
            }
            if (PlanePoint(p) is { } point) held.OnDrag(point + diceDragOffset);
            return null;
        }
        if (currentInput.IsUp && activeDraggedDice is { } released)
        {
            activeDraggedDice = null;
            var wasDragged = isDiceDragging;
            isDiceDragging = false;
            if (!wasDragged) return released;
            released.OnDrop();
        }
        return null;
    }

    /// <summary>The component of type T on the object under a screen point (or above it), looking only at
    /// <paramref name="layerMask"/> in the default world; null when there is none.</summary>
    public static T? PointedAt<T>(Vector2 screenPosition, int layerMask) where T : class =>
        Raycast(screenPosition, layerMask, out var hit) ? Above<T>(hit.Collider.SceneObject) : null;

    /// <summary>Forgets the pressed die; one already grabbed is dropped so it does not stay held.</summary>
    private void ReleaseDie()
    {
        var die = activeDraggedDice;
        var wasDragged = isDiceDragging;
        activeDraggedDice = null;
        isDiceDragging = false;
        if (wasDragged) die?.OnDrop();
    }

    /// <summary>The die under a point, looked for in the world the dice live in (a tray is a world of its
    /// own, which a raycast of the default world never reaches).</summary>
    private static IDiceInputReceiver? DieUnder(Vector2 p)
    {
        var world = GameApplication.Instance?.diceManager?.DiceWorld ?? PhysicsWorld.Default;
        return Raycast(world, p, DiceLayerMask, out var hit) ? Above<IDiceInputReceiver>(hit.Collider.SceneObject) : null;
    }

    private Vector3? PlanePoint(Vector2 p)
    {
        var camera = MainCamera();
        if (camera is null) return null;
        var ray = camera.ScreenPointToRay(p);
        if (MathF.Abs(ray.Direction.Y) < 1e-6f) return null;
        var t = (diceDragPlaneHeight - ray.Origin.Y) / ray.Direction.Y;
        return t > 0 ? ray.Origin + ray.Direction * t : null;
    }

    private void UpdateDiceHover()
    {
        if (DisableInput || !currentInput.IsValid || isCardDragging || activeDraggedDice is not null)
        {
            ClearDiceHover();
            return;
        }
        var die = DieUnder(currentInput.ScreenPosition);
        if (die is { IsRollComplete: false }) die = null;
        if (die == hoveredDice) return;
        hoveredDice?.SetHovered(false);
        die?.SetHovered(true);
        hoveredDice = die;
    }

    /// <summary>The id of the rich-text link under the active touch or the held mouse, or null.</summary>
    public string? GetHoveredTextLink(Label? text)
    {
        if (text is null) return null;
        Vector2 position;
        if (Touches.Count > 0)
        {
            var t = Touches[0];
            if (t.phase is not (TouchInputManager.ScreenTouchState.Began or TouchInputManager.ScreenTouchState.Moved or TouchInputManager.ScreenTouchState.Stationary)) return null;
            position = t.screenPosition;
        }
        else
        {
            var k = KeyboardInputManager ??= new KeyboardInputManager();
            if (!k.LeftDown && !k.LeftHeld) return null;
            position = k.MousePosition;
        }
        if (!IsValidPosition(position) || !text.HasRect || !UiRaycaster.TryScreenToLocal(text.RectTransform, position, out var local)) return null;
        var link = text.LinkAt(local);
        return link < 0 ? null : text.Links[link].Id;
    }
}
