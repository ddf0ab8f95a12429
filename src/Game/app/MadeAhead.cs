using Engine.Logging;
using Game.Combat.Arms;
using Game.Combat.Enemies;
using Game.UI.Sprites;

namespace Game.App;

/// <summary>
/// Paints every enemy sheet, icon and portrait and makes the meshes of the heroes' arms and weapons on a
/// worker while the logos show, so no screen change pays for them in its frame. What a screen asks for
/// before the worker reaches it is made there as before; the worker then skips it.
/// </summary>
public static class MadeAhead
{
    private static Task? _running;

    /// <summary>The making under way, started once per process: what it makes is kept for good.</summary>
    public static Task Start()
    {
        lock (typeof(MadeAhead))
        {
            return _running ??= Task.Factory.StartNew(MakeAll, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    private static void MakeAll()
    {
        try
        {
            // Enemy sheets first: the portraits of enemies are cut from them.
            foreach (var name in EnemyLooks.Names) EnemyLooks.Get(name);
            foreach (var path in GameSprites.Paths) GameSprites.Get(path);
            ArmsTemplates.MakeMeshes();
        }
        catch (Exception e)
        {
            // What was not made ahead is made where it is first shown.
            Log.Warning($"[MadeAhead] making ahead stopped: {e.Message}");
        }
    }
}
