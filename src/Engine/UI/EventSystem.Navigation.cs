/*
 * Turns held directions into timed moves, and submit or cancel presses into messages for the
 * selected object. Process runs this after the pointers, so a selection changed by a click this
 * frame already counts. _heldMove and _nextMoveTime carry the repeat state from frame to frame.
 * Messages reach only enabled handlers on the selected object itself; parents are not searched.
 */
using Engine.Input;
using Engine.Timing;

namespace Engine.UI;

public static partial class EventSystem
{
    private static void ProcessNavigation()
    {
        var move = ReadMove();
        var now = (float)Time.UnscaledTime;
        var fire = false;
        // A new direction fires at once, then waits the longer delay: at the default 0.5 and 0.1
        // seconds, a hold fires at about 0, 0.5, 0.6 and 0.7. Letting go clears the held move, so
        // pressing the same way again fires immediately.
        if (move == MoveDirection.None) _heldMove = MoveDirection.None;
        else if (move != _heldMove)
        {
            _heldMove = move;
            _nextMoveTime = now + MoveRepeatDelay;
            fire = true;
        }
        else if (now >= _nextMoveTime - 1e-4f)
        {
            // Counted from now rather than from the missed deadline, so a long frame gives one
            // move, not a burst.
            _nextMoveTime = now + MoveRepeatRate;
            fire = true;
        }
        if (fire)
        {
            // With nothing selected, the first move picks something to move from.
            if (CurrentSelected is null)
            {
                if (MovesSelectFirst) Selectable.FirstNavigable()?.Select();
            }
            else Send<IMoveHandler>(CurrentSelected, static (h, d) => h.OnMove(d), move);
        }
        // Read again because the move above may have changed the selection.
        var selected = CurrentSelected;
        if (selected is null) return;
        if (Keyboard.WasPressed(Key.Enter) || Keyboard.WasPressed(Key.NumpadEnter) || AnyGamepadPressed(GamepadButton.South))
            Send<ISubmitHandler>(selected, static h => h.OnSubmit());
        else if (Keyboard.WasPressed(Key.Escape) || AnyGamepadPressed(GamepadButton.East))
            Send<ICancelHandler>(selected, static h => h.OnCancel());
    }

    private static MoveDirection ReadMove()
    {
        // The order settles conflicts: left beats right when both are held, and keys or d-pad beat
        // the stick.
        if (Keyboard.IsHeld(Key.Left) || AnyGamepadHeld(GamepadButton.DpadLeft)) return MoveDirection.Left;
        if (Keyboard.IsHeld(Key.Right) || AnyGamepadHeld(GamepadButton.DpadRight)) return MoveDirection.Right;
        if (Keyboard.IsHeld(Key.Up) || AnyGamepadHeld(GamepadButton.DpadUp)) return MoveDirection.Up;
        if (Keyboard.IsHeld(Key.Down) || AnyGamepadHeld(GamepadButton.DpadDown)) return MoveDirection.Down;
        var pad = Gamepads.Current;
        if (pad is null) return MoveDirection.None;
        var s = pad.LeftStick;
        if (s.Length() < InputAction.PressPoint) return MoveDirection.None;
        // The larger axis wins and a tie goes horizontal, so a stick at (0.3, -0.9) reads as Down.
        return MathF.Abs(s.X) >= MathF.Abs(s.Y) ? (s.X > 0 ? MoveDirection.Right : MoveDirection.Left) : (s.Y > 0 ? MoveDirection.Up : MoveDirection.Down);
    }

    private static bool AnyGamepadHeld(GamepadButton b)
    {
        for (var i = 0; i < Gamepads.MaxCount; i++)
            if (Gamepads.Get(i).IsHeld(b)) return true;
        return false;
    }

    private static bool AnyGamepadPressed(GamepadButton b)
    {
        for (var i = 0; i < Gamepads.MaxCount; i++)
            if (Gamepads.Get(i).WasPressed(b)) return true;
        return false;
    }

    private static void Send<T>(Scenes.SceneObject obj, Action<T, MoveDirection> call, MoveDirection direction) where T : class
    {
        var components = obj.Components;
        // Exceptions are caught per handler, so one failing component does not keep the move from
        // the rest.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            try { call(handler, direction); }
            catch (Exception e) { Logging.Log.Error($"[EventSystem] {typeof(T).Name} on {obj.Name}: {e}"); }
        }
    }
}
