using Engine.Logging;
using Game.Combat.Enemies;

namespace Game.UI.Sprites;

/// <summary>
/// Paints every enemy sheet and every icon and portrait on a worker while the logos show, so no screen
/// change pays for painting them in its frame. A picture a screen asks for before the worker reaches it is
/// painted there as before; the worker then skips it.
/// </summary>
public static class PaintAhead
{
    private static Task? _running;

    /// <summary>The painting under way, started once per process: the pictures are kept for good.</summary>
    public static Task Start()
    {
        lock (typeof(PaintAhead))
        {
            return _running ??= Task.Factory.StartNew(PaintAll, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    private static void PaintAll()
    {
        try
        {
            // Enemy sheets first: the portraits of enemies are cut from them.
            foreach (var name in EnemyLooks.Names) EnemyLooks.Get(name);
            foreach (var path in GameSprites.Paths) GameSprites.Get(path);
        }
        catch (Exception e)
        {
            // What was not painted ahead is painted where it is first shown.
            Log.Warning($"[Sprites] painting ahead stopped: {e.Message}");
        }
    }
}
