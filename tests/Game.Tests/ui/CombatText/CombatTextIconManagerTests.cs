/*
 * Checks the pool of floating combat texts: how it grows, places, animates and frees them. The
 * constructor builds one camera and one manager inside a HeadlessRun, and each test then calls a
 * display method and steps the run forward by frames or seconds. Results are read from the
 * manager's icons, where IsBusy marks a text still on show.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Game.UI.CombatText;

namespace Game.Tests.UI.CombatText;

public sealed class CombatTextIconManagerTests : IDisposable
{
    private readonly HeadlessRun _run = new();
    private readonly CombatTextIconManager _manager;
    private readonly Camera _camera;

    public CombatTextIconManagerTests()
    {
        _camera = new SceneObject("Camera").AddComponent<Camera>();
        _camera.Transform.Position = new Vector3(0, 1, 5);
        _manager = CombatTextIconManager.Create();
        // A fixed seed makes the random offsets the same on each run, so the spread test cannot
        // pass or fail by chance.
        _manager.random = new Random(12);
        _manager.cameraOverride = _camera;
    }

    public void Dispose() => _run.Dispose();

    private int Busy => _manager.icons!.Count(static i => i.IsBusy);

    [Fact]
    public void Forty_one_texts_in_a_second_grow_the_pool_once_and_all_show_then_free()
    {
        Assert.Equal(40, _manager.PoolSize);
        for (var i = 0; i < 41; i++)
        {
            _manager.DisplayCombatDamage((i + 1).ToString(), Vector3.Zero, false);
            _run.RunFrame();
        }
        // The 41st text finds all 40 busy, so the pool grows by 20 in one step. The 41 frames must
        // take less time than one text lives, or the first would be free again.
        Assert.Equal(60, _manager.PoolSize);
        Assert.Equal(41, Busy);
        _run.RunSeconds(1.4);
        Assert.Equal(0, Busy);
        // The freed texts are reused: no more growth.
        for (var i = 0; i < 40; i++) _manager.DisplayCombatDamageScreenSpace("7", new Vector2(640, 360), false);
        Assert.Equal(60, _manager.PoolSize);
    }

    [Fact]
    public void A_point_behind_the_camera_shows_nothing_and_takes_no_text()
    {
        // The camera stands at z = 5 and sees the origin, so z = 20 lies behind it.
        _manager.DisplayCombatDamage("5", new Vector3(0, 0, 20), false);
        _manager.DisplayCombatTextIcons("Ability_Missing", new Vector3(0, 0, 20));
        Assert.Equal(0, Busy);
    }

    [Fact]
    public void A_text_pops_rises_and_fades_in_a_second_and_a_third()
    {
        _manager.DisplayCombatDamage("12", Vector3.Zero, true);
        var icon = _manager.icons!.Single(static i => i.IsBusy);
        Assert.Equal("<color=#FF4500><size=140%>12</size></color>\n<size=60%><color=#FFD700>CRIT!</color></size>", icon.textMesh!.Text);
        var start = icon.Transform.LocalPosition.Y;
        _run.RunSeconds(0.45);
        Assert.Equal(1f, icon.Transform.LocalScale.X, 2);
        Assert.Equal(1f, icon.textMesh.Color.A, 2);
        // This brings the total to 1.25 s: the rise is complete but the text is still busy.
        // Another 0.1 s passes its end at about 1.33 s.
        _run.RunSeconds(0.8);
        Assert.Equal(start + CombatTextIcon.DefaultMoveUpPixels, icon.Transform.LocalPosition.Y, 1);
        Assert.True(icon.IsBusy);
        _run.RunSeconds(0.1);
        Assert.False(icon.IsBusy);
    }

    [Fact]
    public void Texts_spread_around_the_point_within_the_spread()
    {
        var centre = _camera.WorldToScreenPoint(Vector3.UnitY);
        for (var i = 0; i < 20; i++) _manager.DisplayCombatDamage("1", Vector3.Zero, false);
        var spots = _manager.icons!.Where(static i => i.IsBusy).Select(static i => i.Transform.LocalPosition).ToList();
        Assert.True(spots.Distinct().Count() > 10);
        var first = spots[0];
        // Two texts may lie on opposite sides of the centre, so their distance can reach twice the
        // spread; 0.01 absorbs float rounding.
        Assert.All(spots, p => Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(first.X, first.Y)) <= 2 * _manager.randomSpreadPixels + 0.01f));
        Assert.True(centre.Z > 0);
    }

    [Theory]
    [InlineData("SpadeStrike", "Spade Strike")]
    [InlineData("Miss", "Miss")]
    public void An_action_title_is_looked_up_and_a_plain_text_shows_as_it_is(string text, string shown)
    {
        _manager.DisplayCombatTextIcons(text, Vector3.Zero);
        Assert.Equal(shown, _manager.icons!.Single(static i => i.IsBusy).textMesh!.Text);
    }
}
