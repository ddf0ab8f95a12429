using System.Numerics;

namespace Engine.Input;

/// <summary>
/// How a backend hands over raw device state, once per frame at polling: <see cref="Begin"/>, then the
/// state of every device (keys held, the mouse, fingers down, gamepads), then <see cref="End"/>, which
/// derives presses and releases and updates the enabled action maps.
/// </summary>
public static class InputFeed
{
    public static void Begin()
    {
        Keyboard.BeginFrame();
        Mouse.BeginFrame();
        Touchscreen.BeginFrame();
        Gamepads.BeginFrame();
    }

    public static void SetKey(Key key, bool held) => Keyboard.Set(key, held);

    /// <summary>The mouse state; <paramref name="position"/> in screen pixels from the top-left.</summary>
    public static void SetMouse(bool present, Vector2 position, bool left, bool right, bool middle, float scroll) =>
        Mouse.Set(present, position, left, right, middle, scroll);

    /// <summary>A finger that is down this frame.</summary>
    public static void AddTouch(int id, Vector2 position) => Touchscreen.Report(id, position);

    /// <summary>The platform gave up a touch (the finger's release will never come).</summary>
    public static void CancelTouch(int id) => Touchscreen.Cancel(id);

    public static void SetGamepadConnection(int index, bool connected, string name) => Gamepads.Get(index).SetConnected(connected, name);

    public static void SetGamepadButton(int index, GamepadButton button, bool held) => Gamepads.Get(index).SetButton(button, held);

    public static void SetGamepadSticks(int index, Vector2 left, Vector2 right) => Gamepads.Get(index).SetSticks(left, right);

    public static void End()
    {
        Keyboard.EndFrame();
        Touchscreen.EndFrame();
        Gamepads.EndFrame();
        InputActionMap.UpdateEnabled();
    }
}
