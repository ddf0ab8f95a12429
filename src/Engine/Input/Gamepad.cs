/*
 * Compares two button snapshots, current and previous, to derive press and release edges.
 * BeginFrame has to run before the frame's SetButton calls, or those edges vanish. Buttons and
 * sticks read as idle while disconnected, so SetConnected comes before the other setters.
 */
using System.Numerics;

namespace Engine.Input;

/// <summary>One gamepad slot: connection, name, buttons (held, pressed, released this frame) and sticks
/// (x right, y up, each -1..1).</summary>
public sealed class Gamepad
{
    /// <summary>
    /// Button values index the arrays directly, so GamepadButton must stay numbered from 0 without
    /// gaps.
    /// </summary>
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _previous = new bool[ButtonCount];

    internal Gamepad(int index) => Index = index;

    public int Index { get; }

    public bool Connected { get; private set; }

    public string Name { get; private set; } = "";

    public Vector2 LeftStick { get; private set; }

    public Vector2 RightStick { get; private set; }

    public bool IsHeld(GamepadButton b) => _held[(int)b];

    public bool WasPressed(GamepadButton b) => _held[(int)b] && !_previous[(int)b];

    public bool WasReleased(GamepadButton b) => !_held[(int)b] && _previous[(int)b];

    public Vector2 Stick(GamepadStick stick) => stick == GamepadStick.Left ? LeftStick : RightStick;

    internal void BeginFrame() => Array.Copy(_held, _previous, ButtonCount);

    internal void SetConnected(bool connected, string name)
    {
        Connected = connected;
        Name = connected ? name ?? "" : "";
        if (connected) return;
        // Leaves _previous alone, so a button held at disconnection still reports WasReleased
        // until the next BeginFrame.
        Array.Clear(_held);
        LeftStick = RightStick = Vector2.Zero;
    }

    internal void SetButton(GamepadButton b, bool held) => _held[(int)b] = Connected && held;

    internal void SetSticks(Vector2 left, Vector2 right)
    {
        LeftStick = Connected ? Clamp(left) : Vector2.Zero;
        RightStick = Connected ? Clamp(right) : Vector2.Zero;
    }

    /// <summary>
    /// Limits each axis separately: (1.5, -0.2) becomes (1, -0.2). One NaN or infinite axis centres
    /// the whole stick.
    /// </summary>
    private static Vector2 Clamp(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) ? Vector2.Clamp(v, -Vector2.One, Vector2.One) : Vector2.Zero;

    internal void Reset()
    {
        Array.Clear(_held);
        // Clearing this snapshot too means no release is reported, unlike on disconnection.
        Array.Clear(_previous);
        Connected = false;
        Name = "";
        LeftStick = RightStick = Vector2.Zero;
    }
}
