using Engine.Hosting;

namespace Game.Model.Actions;

/// <summary>
/// Where actions find the visual-effect pools. With none set (headless tests, or before the pools exist)
/// nothing is shown and every projectile lands at once, so the rules run the same with or without them.
/// </summary>
public static class ActionVisuals
{
    static ActionVisuals() => StaticReset.Register(Forget);

    public static IVisualEffectPlayer? Player { get; set; }

    private static void Forget() => Player = null;
}
