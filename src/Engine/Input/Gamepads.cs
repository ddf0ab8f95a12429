namespace Engine.Input;

/// <summary>The gamepad slots by index, and an event when one connects or disconnects.</summary>
public static class Gamepads
{
    public const int MaxCount = 4;

    private static readonly Gamepad[] Slots = CreateSlots();
    private static readonly bool[] WasConnected = new bool[MaxCount];

    /// <summary>Raised during input polling when a slot connects (true) or disconnects (false).</summary>
    public static event Action<Gamepad, bool>? ConnectionChanged;

    public static Gamepad Get(int index) => Slots[Math.Clamp(index, 0, MaxCount - 1)];

    /// <summary>The first connected gamepad, or null.</summary>
    public static Gamepad? Current
    {
        get
        {
            foreach (var g in Slots)
                if (g.Connected) return g;
            return null;
        }
    }

    public static bool AnyConnected => Current is not null;

    internal static void BeginFrame()
    {
        foreach (var g in Slots) g.BeginFrame();
    }

    internal static void EndFrame()
    {
        for (var i = 0; i < MaxCount; i++)
        {
            var now = Slots[i].Connected;
            if (now == WasConnected[i]) continue;
            WasConnected[i] = now;
            ConnectionChanged?.Invoke(Slots[i], now);
        }
    }

    internal static void Reset()
    {
        foreach (var g in Slots) g.Reset();
        Array.Clear(WasConnected);
        ConnectionChanged = null;
    }

    private static Gamepad[] CreateSlots()
    {
        var slots = new Gamepad[MaxCount];
        for (var i = 0; i < MaxCount; i++) slots[i] = new Gamepad(i);
        return slots;
    }
}
