namespace Engine.Input;

/// <summary>This frame's keys: held, pressed this frame, released this frame.</summary>
public static class Keyboard
{
    private static readonly int Count = Enum.GetValues<Key>().Length;
    private static bool[] _held = new bool[Count];
    private static bool[] _previous = new bool[Count];

    public static bool IsHeld(Key key) => _held[(int)key];

    public static bool WasPressed(Key key) => _held[(int)key] && !_previous[(int)key];

    public static bool WasReleased(Key key) => !_held[(int)key] && _previous[(int)key];

    /// <summary>Any key went down this frame.</summary>
    public static bool AnyKeyPressed { get; private set; }

    internal static void BeginFrame()
    {
        // Backends report every held key each frame, so the new frame starts with none.
        (_previous, _held) = (_held, _previous);
        Array.Clear(_held);
    }

    internal static void Set(Key key, bool held) => _held[(int)key] = held;

    internal static void EndFrame()
    {
        AnyKeyPressed = false;
        for (var i = 1; i < Count; i++)
            if (_held[i] && !_previous[i]) { AnyKeyPressed = true; break; }
    }

    internal static void Reset()
    {
        Array.Clear(_held);
        Array.Clear(_previous);
        AnyKeyPressed = false;
    }
}
