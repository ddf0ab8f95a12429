using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Game.Combat.Hud;

namespace Game.Tests.Combat.Hud;

/// <summary>The enemies' panels in a real fight: inside the window from the first look at the enemies to
/// the camera looking down on the dice (clear of the HUD's top row), in the enemies' own order, and never in
/// the way of a tap.</summary>
public sealed class EnemyPanelPlacementTests
{
    private static readonly string[] Three = ["CryptRat", "CandleWisp", "Ghoul"];

    [Fact]
    public void Every_enemy_panel_stays_inside_the_window_in_the_first_look_and_over_the_dice()
    {
        using var game = new CombatTestGame();
        var fight = new FightDriver(game, Three);
        Assert.True(game.Run.RunUntil(() => fight.View.startButton!.SceneObject.ActiveInHierarchy, 60 * 10), "no start button");
        var panels = fight.Combat.SpawnedEnemies.Select(static e => e.worldSpaceStats!).ToList();
        Assert.Equal(3, panels.Count);
        AssertInside(panels, "first look");
        AssertInEnemyOrder(fight, panels);

        fight.Click(fight.View.startButton!);
        Assert.True(fight.UntilHeroChooses());
        game.Run.RunFrame();
        AssertInside(panels, "dice view");
        AssertInEnemyOrder(fight, panels);
        Assert.All(panels, static p => Assert.False(p.statsUI!.frame!.RaycastTarget));
    }

    private static void AssertInside(IEnumerable<GameWorldSpaceStats> panels, string when)
    {
        foreach (var panel in panels)
        {
            var (min, max) = ScreenBounds(panel.panel!);
            Assert.True(min.X >= 0 && min.Y >= 0 && max.X <= Screen.Width && max.Y <= Screen.Height - GameWorldSpaceStats.TopInset,
                $"{when}: {panel.enemyNameText!.Text} panel spans {min}..{max} in a {Screen.Width}x{Screen.Height} window");
        }
    }

    private static void AssertInEnemyOrder(FightDriver fight, List<GameWorldSpaceStats> panels)
    {
        var byEnemy = fight.Combat.SpawnedEnemies.OrderBy(static e => e.Transform.Position.X).Select(static e => e.worldSpaceStats!).ToList();
        var byPanel = panels.OrderBy(static p => ScreenBounds(p.panel!).Min.X).ToList();
        Assert.Equal(byEnemy, byPanel);
    }

    /// <summary>The element's rectangle in window pixels (y up).</summary>
    private static (Vector2 Min, Vector2 Max) ScreenBounds(RectTransform rt)
    {
        var canvas = rt.SceneObject.GetComponentInParent<Canvas>()!;
        var toScreen = canvas.LocalToDraw(rt);
        var r = rt.Rect;
        var a = Vector3.Transform(new Vector3(r.X, r.Y, 0), toScreen);
        var b = Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0), toScreen);
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }
}
