/*
 * Pairs a device kind with an enum value stored as a plain int, so keys, buttons and sticks fit in
 * one value type. The factories cast the enum to int, and Read and ToString use Kind to choose the
 * enum to cast back to, so Code means something only together with Kind. Read asks the device
 * classes afresh on each call and keeps no result.
 */
using System.Numerics;

namespace Engine.Input;

/// <summary>One control an action listens to: a key, a mouse button, a gamepad button (any pad) or a
/// gamepad stick.</summary>
public readonly record struct InputBinding(InputBinding.Source Kind, int Code)
{
    public enum Source { Key, Mouse, GamepadButton, GamepadStick }

    public static InputBinding OfKey(Key key) => new(Source.Key, (int)key);

    public static InputBinding OfMouse(MouseButton button) => new(Source.Mouse, (int)button);

    public static InputBinding OfGamepad(GamepadButton button) => new(Source.GamepadButton, (int)button);

    public static InputBinding OfStick(GamepadStick stick) => new(Source.GamepadStick, (int)stick);

    /// <summary>The control's value now: 1 or 0 for buttons, the stick's position for sticks.</summary>
    public Vector2 Read()
    {
        switch (Kind)
        {
            case Source.Key:
                return Keyboard.IsHeld((Key)Code) ? Vector2.UnitX : Vector2.Zero;
            case Source.Mouse:
                return Mouse.IsHeld((MouseButton)Code) ? Vector2.UnitX : Vector2.Zero;
            case Source.GamepadButton:
                // The first pad holding the button settles it, so two pads holding it still give
                // (1, 0).
                for (var i = 0; i < Gamepads.MaxCount; i++)
                    if (Gamepads.Get(i).IsHeld((GamepadButton)Code)) return Vector2.UnitX;
                return Vector2.Zero;
            default:
                for (var i = 0; i < Gamepads.MaxCount; i++)
                {
                    var v = Gamepads.Get(i).Stick((GamepadStick)Code);
                    // The lowest-numbered pad off zero wins; (0.1, 0) on pad 0 hides (1, 0) on pad
                    // 1.
                    if (v != Vector2.Zero) return v;
                }
                return Vector2.Zero;
        }
    }

    public override string ToString() => Kind switch
    {
        Source.Key => "<Keyboard>/" + (Key)Code,
        Source.Mouse => "<Mouse>/" + (MouseButton)Code,
        Source.GamepadButton => "<Gamepad>/" + (GamepadButton)Code,
        _ => "<Gamepad>/" + (GamepadStick)Code + "Stick",
    };
}
