/*
 * Copies the state of keyboard, mouse and gamepads into InputFeed on each Poll, between
 * InputFeed.Begin and InputFeed.End. Keys and gamepad buttons go through tables that pair an
 * engine name with a raylib one. Mouse buttons take a longer path: Clicks is given the polled
 * state, then the X11 events drained since the last poll, and only then is asked what is held.
 * Open and Close manage just the event reader, and without one Poll works from polled state alone.
 * RaylibBackend calls Open after the window is created and Close before it goes.
 */
using System.Numerics;
using Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineButton = Engine.Input.GamepadButton;
using RlButton = Raylib_cs.GamepadButton;

namespace Engine.Backends.Raylib.Input;

/// <summary>
/// Reads the window's keyboard, mouse and gamepads into the engine's input state once per frame.
/// Touch is not read: on the desktop raylib reports the held mouse as a touch point, which would count
/// the mouse twice.
/// </summary>
internal static class RaylibInputReader
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();

    private static readonly (EngineButton Button, RlButton Raylib)[] Buttons =
    {
        (EngineButton.South, RlButton.RightFaceDown), (EngineButton.East, RlButton.RightFaceRight),
        (EngineButton.West, RlButton.RightFaceLeft), (EngineButton.North, RlButton.RightFaceUp),
        (EngineButton.DpadUp, RlButton.LeftFaceUp), (EngineButton.DpadDown, RlButton.LeftFaceDown),
        (EngineButton.DpadLeft, RlButton.LeftFaceLeft), (EngineButton.DpadRight, RlButton.LeftFaceRight),
        (EngineButton.LeftShoulder, RlButton.LeftTrigger1), (EngineButton.RightShoulder, RlButton.RightTrigger1),
        (EngineButton.LeftTrigger, RlButton.LeftTrigger2), (EngineButton.RightTrigger, RlButton.RightTrigger2),
        (EngineButton.Select, RlButton.MiddleLeft), (EngineButton.Start, RlButton.MiddleRight),
        (EngineButton.LeftStick, RlButton.LeftThumb), (EngineButton.RightStick, RlButton.RightThumb),
    };

    /// <summary>
    /// The order is a contract: index 0 left, 1 right, 2 middle are the numbers
    /// X11ButtonEvents.Drain hands over and Poll passes to Clicks.Held. Reordering would mix one
    /// button's polled state with another's events.
    /// </summary>
    private static readonly Raylib_cs.MouseButton[] MouseButtons = { Raylib_cs.MouseButton.Left, Raylib_cs.MouseButton.Right, Raylib_cs.MouseButton.Middle };
    private static readonly MouseClickRecovery Clicks = new();
    /// <summary>
    /// Kept in a field so that draining the events each frame reuses one delegate.
    /// </summary>
    private static readonly Action<int, bool> OnButtonEvent = ButtonEvent;
    private static X11ButtonEvents? _buttonEvents;

    private static readonly bool[] Available = new bool[Gamepads.MaxCount];
    /// <summary>
    /// Indexed by gamepad like Available, so it needs an entry for each index below
    /// Gamepads.MaxCount.
    /// </summary>
    private static readonly string[] Names = { "", "", "", "" };

    /// <summary>Starts reading the button events beside the window's state, where the platform has them.</summary>
    public static void Open() => _buttonEvents ??= X11ButtonEvents.TryOpen();

    public static void Close()
    {
        _buttonEvents?.Dispose();
        // Dispose frees native memory and closes the X connection, so the reference must go too: a
        // second Close then does nothing, and a later Open can connect again.
        _buttonEvents = null;
    }

    public static void Poll()
    {
        InputFeed.Begin();
        foreach (var (key, raylib) in Keys) InputFeed.SetKey(key, IsKeyDown(raylib));
        // The polled state goes in before the drain, so that the events are applied on top of it;
        // Held is read only after both.
        for (var i = 0; i < MouseButtons.Length; i++) Clicks.BeginPoll(i, IsMouseButtonDown(MouseButtons[i]));
        _buttonEvents?.Drain(OnButtonEvent);
        InputFeed.SetMouse(true, GetMousePosition(), Clicks.Held(0), Clicks.Held(1), Clicks.Held(2), GetMouseWheelMove());
        for (var i = 0; i < Gamepads.MaxCount; i++) PollGamepad(i);
        InputFeed.End();
    }

    /// <summary>The events come from the whole display: a press counts only over our focused window.</summary>
    private static void ButtonEvent(int button, bool pressed)
    {
        // Only presses are filtered. A release passes wherever the pointer is, so a button pressed
        // in the window and let go outside it still gets its release.
        if (pressed && !(IsWindowFocused() && IsCursorOnScreen())) return;
        Clicks.Edge(button, pressed);
    }

    private static void PollGamepad(int index)
    {
        var available = IsGamepadAvailable(index);
        // The name is read once per connection; reading it every frame would allocate.
        if (available && !Available[index]) Names[index] = GetGamepadName_(index) ?? "";
        // Updated after the name check, which needs the previous poll's value to spot a new
        // connection.
        Available[index] = available;
        InputFeed.SetGamepadConnection(index, available, Names[index]);
        // An absent gamepad gets its connection state only; its buttons and sticks are not fed.
        if (!available) return;
        foreach (var (button, raylib) in Buttons) InputFeed.SetGamepadButton(index, button, IsGamepadButtonDown(index, raylib));
        // Gamepad y axes point down; ours point up.
        var left = new Vector2(GetGamepadAxisMovement(index, GamepadAxis.LeftX), -GetGamepadAxisMovement(index, GamepadAxis.LeftY));
        var right = new Vector2(GetGamepadAxisMovement(index, GamepadAxis.RightX), -GetGamepadAxisMovement(index, GamepadAxis.RightY));
        InputFeed.SetGamepadSticks(index, left, right);
    }

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        // The offset from the first member carries over, so both enums must number these runs
        // without gaps: Key.C is 2 past Key.A and becomes KeyboardKey.A + 2. The digits and
        // function keys below rely on the same.
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Digit0; k <= Key.Digit9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        // These have no shared numbering and are paired by hand. Poll feeds only keys in this
        // list, so a new engine key needs an entry here or a place in a run above.
        list.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash),
            (Key.Grave, KeyboardKey.Grave), (Key.NumpadEnter, KeyboardKey.KpEnter),
        });
        return list.ToArray();
    }
}
