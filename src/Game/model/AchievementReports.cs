using Engine.Hosting;
using Game.Model.Data;

namespace Game.Model;

/// <summary>
/// Where game rules report achievement progress: an action and its amount. The game achievement manager
/// listens; with no listener a report is simply dropped.
/// </summary>
public static class AchievementReports
{
    static AchievementReports() => StaticReset.Register(Forget);

    public static event Action<AchievementAction, int>? Reported;

    public static void Report(AchievementAction action, int amount) => Reported?.Invoke(action, amount);

    private static void Forget() => Reported = null;
}
