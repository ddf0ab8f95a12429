using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The headless host's devices: tests and tools move the mouse, press and release buttons and keys,
/// put fingers down and connect gamepads, now or at a given frame. The state holds until changed and is
/// handed to the engine at the next input poll, like a real device.
/// </summary>
public static class ScriptedInput
{
    private static readonly HashSet<Key> Keys = new();
    private static readonly bool[] Buttons = new bool[3];
    private static readonly Dictionary<int, Vector2> Fingers = new();
    private static readonly HashSet<int> CancelledFingers = new();
    private static readonly List<(int Frame, Action Step)> Schedule = new();
    private static readonly PadState[] Pads = new PadState[Gamepads.MaxCount];
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();
    private static bool _mousePresent = true;
    private static Vector2 _mouse;
    private static float _scroll;

    private sealed class PadState
    {
        public bool Connected;
        public string Name = "";
        public readonly HashSet<GamepadButton> Held = new();
        public Vector2 Left, Right;
    }

    public static Vector2 MousePosition => _mouse;

    /// <summary>When set, the window reads these scripted devices instead of its own, so a walkthrough plays
    /// the real window through the same input path as a player. The headless host always reads them.</summary>
    public static bool DrivesWindow { get; set; }

    public static void MoveMouse(Vector2 screenPosition) => _mouse = screenPosition;

    public static void SetMousePresent(bool present) => _mousePresent = present;

    public static void PressMouse(MouseButton button = MouseButton.Left) => Buttons[(int)button] = true;

    public static void ReleaseMouse(MouseButton button = MouseButton.Left) => Buttons[(int)button] = false;

    /// <summary>Wheel movement for the next frame only.</summary>
    public static void ScrollMouse(float amount) => _scroll = amount;

    public static void PressKey(Key key) => Keys.Add(key);

    public static void ReleaseKey(Key key) => Keys.Remove(key);

    public static void TouchDown(int id, Vector2 position) => Fingers[id] = position;

    public static void TouchMove(int id, Vector2 position)
    {
        if (Fingers.ContainsKey(id)) Fingers[id] = position;
    }

    public static void TouchUp(int id) => Fingers.Remove(id);

    /// <summary>The platform drops the finger: it is reported cancelled once and never ends.</summary>
    public static void TouchCancel(int id)
    {
        if (Fingers.ContainsKey(id)) CancelledFingers.Add(id);
    }

    public static void ConnectGamepad(int index = 0, string name = "Scripted Gamepad")
    {
        var pad = Pad(index);
        pad.Connected = true;
        pad.Name = name;
    }

    public static void DisconnectGamepad(int index = 0)
    {
        var pad = Pad(index);
        pad.Connected = false;
        pad.Held.Clear();
        pad.Left = pad.Right = Vector2.Zero;
    }

    public static void PressGamepad(GamepadButton button, int index = 0) => Pad(index).Held.Add(button);

    public static void ReleaseGamepad(GamepadButton button, int index = 0) => Pad(index).Held.Remove(button);

    public static void SetStick(GamepadStick stick, Vector2 value, int index = 0)
    {
        var pad = Pad(index);
        if (stick == GamepadStick.Left) pad.Left = value;
        else pad.Right = value;
    }

    /// <summary>Runs <paramref name="step"/> just before the input poll of frame <paramref name="frame"/>
    /// (<see cref="Timing.Time.FrameCount"/> during that frame).</summary>
    public static void At(int frame, Action step) => Schedule.Add((frame, step));

    /// <summary>Hands the scripted state to the engine; the headless backend calls it at polling.</summary>
    public static void Poll(int frame)
    {
        for (var i = 0; i < Schedule.Count; i++)
        {
            if (Schedule[i].Frame > frame) continue;
            var step = Schedule[i].Step;
            Schedule.RemoveAt(i--);
            step();
        }
        InputFeed.Begin();
        foreach (var key in Keys) InputFeed.SetKey(key, true);
        InputFeed.SetMouse(_mousePresent, _mouse, Buttons[0], Buttons[1], Buttons[2], _scroll);
        _scroll = 0;
        foreach (var (id, position) in Fingers) InputFeed.AddTouch(id, position);
        foreach (var id in CancelledFingers)
        {
            InputFeed.CancelTouch(id);
            Fingers.Remove(id);
        }
        CancelledFingers.Clear();
        for (var i = 0; i < Gamepads.MaxCount; i++)
        {
            var pad = Pads[i];
            if (pad is null) continue;
            InputFeed.SetGamepadConnection(i, pad.Connected, pad.Name);
            foreach (var b in AllButtons) InputFeed.SetGamepadButton(i, b, pad.Held.Contains(b));
            InputFeed.SetGamepadSticks(i, pad.Left, pad.Right);
        }
        InputFeed.End();
    }

    internal static void Reset()
    {
        Keys.Clear();
        Array.Clear(Buttons);
        Fingers.Clear();
        CancelledFingers.Clear();
        Schedule.Clear();
        Array.Clear(Pads);
        _mousePresent = true;
        _mouse = Vector2.Zero;
        _scroll = 0;
        DrivesWindow = false;
    }

    private static PadState Pad(int index) => Pads[Math.Clamp(index, 0, Gamepads.MaxCount - 1)] ??= new PadState();
}
