using System.Numerics;

namespace Engine.Input;

/// <summary>This frame's mouse. Positions are screen pixels from the top-left (y down, as camera rays
/// take them); without a
/// mouse the position is negative infinity and nothing is held.</summary>
public static class Mouse
{
    private static readonly bool[] Held = new bool[3];
    private static readonly bool[] Previous = new bool[3];

    public static bool Present { get; private set; }

    public static Vector2 Position { get; private set; } = new(float.NegativeInfinity);

    /// <summary>Movement since the last frame (zero on the first frame with a mouse).</summary>
    public static Vector2 Delta { get; private set; }

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public static float Scroll { get; private set; }

    /// <summary>The mouse's device id, or -1 without a mouse.</summary>
    public static int DeviceId => Present ? 1 : -1;

    public static bool IsHeld(MouseButton b) => Held[(int)b];

    public static bool WasPressed(MouseButton b) => Held[(int)b] && !Previous[(int)b];

    public static bool WasReleased(MouseButton b) => !Held[(int)b] && Previous[(int)b];

    internal static void BeginFrame() => Array.Copy(Held, Previous, Held.Length);

    internal static void Set(bool present, Vector2 position, bool left, bool right, bool middle, float scroll)
    {
        var had = Present;
        Present = present;
        Delta = present && had ? position - Position : Vector2.Zero;
        Position = present ? position : new Vector2(float.NegativeInfinity);
        Held[0] = present && left;
        Held[1] = present && right;
        Held[2] = present && middle;
        Scroll = present ? scroll : 0f;
    }

    internal static void Reset()
    {
        Array.Clear(Held);
        Array.Clear(Previous);
        Present = false;
        Position = new Vector2(float.NegativeInfinity);
        Delta = Vector2.Zero;
        Scroll = 0;
    }
}
