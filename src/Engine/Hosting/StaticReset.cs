namespace Engine.Hosting;

/// <summary>
/// Static state outside the engine (the game's option store, singletons' registries) registers its reset
/// here, so every new engine run, and every test, starts clean. Registered resets run when an
/// <see cref="EngineHost"/> starts, before anything else.
/// </summary>
public static class StaticReset
{
    private static readonly List<Action> Resets = new();

    /// <summary>Adds a reset once; registering the same method group again does nothing.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Resets)
        {
            if (!Resets.Contains(reset)) Resets.Add(reset);
        }
    }

    internal static void RunAll()
    {
        Action[] snapshot;
        lock (Resets) snapshot = Resets.ToArray();
        foreach (var reset in snapshot) reset();
    }
}
