/*
 * Runs the table props, a candle, a skull, dice and a coin, on a headless run whose time the tests
 * step themselves. The constructor builds the prop set under one table object, seeds the candle's
 * random source and runs a frame, so each test starts from props that have begun to run. The coin
 * is the exception and is made inside its own test. Most tests call a prop the way the game's
 * input would, wait longer than its tweens take, and compare the resting state.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;
using Game.Combat;
using Game.Model;
using Game.Model.Data;
using Game.Model.Entities;
using Game.Table.Props;
using Game.Tests.Model;

namespace Game.Tests.Table.Props;

/// <summary>The real procedural props on a headless clock.</summary>
public sealed class TablePropsTests : IDisposable
{
    private readonly HeadlessRun _run = new();
    private readonly TableProps.Set _props;
    private readonly LogCapture _warnings;

    public TablePropsTests()
    {
        _props = TableProps.Build(new SceneObject("Table").Transform);
        // A fixed seed makes the flicker the same on each run, which the comparison of two light
        // intensities below depends on.
        _props.Candle.random = new Random(3);
        _warnings = LogCapture.Warnings();
        _run.RunFrame();
    }

    public void Dispose()
    {
        _warnings.Dispose();
        _run.Dispose();
    }

    private GameCandle Candle => _props.Candle;

    [Fact]
    public void The_candle_lights_once_blows_out_once_and_flickers_again_when_relit()
    {
        // No call lights the candle here: within 0.6 seconds of the start it has lit itself.
        _run.RunSeconds(0.6);
        Assert.True(Candle.isLit);
        Assert.True(Candle.candleLight!.Enabled);
        Candle.IgniteCandle();
        Assert.True(Candle.candleLight.Enabled);

        Candle.BlowOut();
        Assert.False(Candle.isLit);
        Assert.True(Candle.candleLight.IsBlownOut);
        Assert.False(Candle.lightVFX!.ActiveSelf);
        Assert.True(Candle.smokeVFX!.ActiveSelf);
        // The second call must have no further effect. The light still settles at its blown-out
        // intensity.
        Candle.BlowOut();
        _run.RunSeconds(0.6);
        Assert.Equal(Candle.blownOutLightIntensity, Candle.pointLight!.Intensity, 3);

        Candle.IgniteCandle();
        _run.RunSeconds(0.6);
        Assert.True(Candle.candleLight.Enabled);
        Assert.False(Candle.candleLight.IsBlownOut);
        var before = Candle.pointLight.Intensity;
        _run.RunFrames(3);
        // Three frames apart the intensity has to differ. Equal values would mean that the flicker
        // did not start again after relighting.
        Assert.NotEqual(before, Candle.pointLight.Intensity);
    }

    [Fact]
    public void Blowing_out_during_the_reaction_flicker_stops_it_and_its_tweens()
    {
        _run.RunSeconds(0.6);
        Candle.OnSelect();
        Assert.True(Candle.isInteracting);
        // Stops the reaction partway. The 1.5 seconds that follow give any tween left running time
        // to overwrite the blown-out values.
        _run.RunSeconds(0.2);
        Candle.BlowOut();
        _run.RunSeconds(1.5);
        Assert.Equal(Candle.blownOutLightIntensity, Candle.pointLight!.Intensity, 3);
        Assert.False(Candle.candleLight!.Enabled);
        Assert.False(Candle.isInteracting);
        // The resting glow is the base emission scaled by the blown-out multiplier. It is compared
        // by distance, as tweened floats need not match exactly.
        var glow = (Candle.baseEmissionColor * Candle.blownOutEmissionMultiplier).ToVector4();
        Assert.True(Vector4.Distance(glow, Candle.mat!.GetColor(ShaderProperty.Emission).ToVector4()) < 1e-5f);
    }

    [Fact]
    public void The_candle_outlines_on_hover_only_while_not_bumped()
    {
        Candle.OnHoverStart();
        Assert.Equal(PropLook.HoverOutline, PropLook.OutlineOf(Candle.mat));
        // Selecting starts the bump and clears the outline. No time passes before the next hover,
        // so the bump is still going on and the outline must stay at 0.
        Candle.OnSelect();
        Assert.Equal(0f, PropLook.OutlineOf(Candle.mat));
        Candle.OnHoverStart();
        Assert.Equal(0f, PropLook.OutlineOf(Candle.mat));
    }

    /// <summary>
    /// The skull has two eyes. The first is always lit and the second needs at least one revive, so
    /// three revives look the same as one.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { true, false })]
    [InlineData(1, new[] { true, true })]
    [InlineData(3, new[] { true, true })]
    public void The_skull_shows_one_eye_and_a_second_while_a_revive_is_left(int revives, bool[] shown)
    {
        _props.Skull.Initialize(revives);
        Assert.Equal(shown, _props.Skull.eyes.Select(e => e.IsShown));
        Assert.All(_props.Skull.eyes.Where(e => e.IsShown), e => Assert.Equal(Vector3.One, e.Transform.LocalScale));
    }

    /// <summary>
    /// One revive means two eyes: a lost life leaves one, while game over takes both. With no
    /// revives there is one eye, and losing a life takes it.
    /// </summary>
    [Theory]
    [InlineData(1, false, 1)]
    [InlineData(1, true, 0)]
    [InlineData(0, false, 0)]
    public void Losing_a_life_takes_the_last_eye_or_all_of_them_and_always_completes(int revives, bool gameOver, int left)
    {
        _props.Skull.Initialize(revives);
        var completed = 0;
        _props.Skull.LostLife(() => completed++, gameOver);
        _run.RunSeconds(2);
        Assert.Equal(left, _props.Skull.EyesLeft());
        Assert.Equal(1, completed);
        // In the last two cases no eye is left to remove by now, yet the callback must still run,
        // or whatever waits for it would hang.
        _props.Skull.LostLife(() => completed++, false);
        _run.RunSeconds(2);
        Assert.Equal(2, completed);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.3f)]
    [InlineData(0.6f)]
    public void The_laugh_always_comes_back_down(float duration)
    {
        var head = _props.Skull.skull!.Transform;
        var rest = head.LocalPosition.Y;
        _props.Skull.PlayLaughAnimation(duration);
        // A laugh may be shorter than its bobbing, so the wait is the longer of the duration and
        // four bobs, plus 0.2 seconds. The head must then be back at its starting height.
        _run.RunSeconds(Math.Max(duration, GameSkull.BobSeconds * 4) + 0.2);
        Assert.Equal(rest, head.LocalPosition.Y, 3);
    }

    /// <summary>
    /// Face counts without a model of their own, here 3, 10 and 21, fall back to the D4 model.
    /// </summary>
    [Theory]
    [InlineData(4, DiceType.D4)]
    [InlineData(6, DiceType.D6)]
    [InlineData(8, DiceType.D8)]
    [InlineData(10, DiceType.D4)]
    [InlineData(12, DiceType.D12)]
    [InlineData(20, DiceType.D20)]
    [InlineData(21, DiceType.D4)]
    [InlineData(3, DiceType.D4)]
    public void A_table_die_shows_the_model_of_its_faces(int faces, DiceType shown)
    {
        var die = _props.TableDice.tableDice[0];
        die.SelectDice(faces);
        Assert.True(die.SceneObject.ActiveSelf);
        // Collects the indices of the active models, so the test fails if none or several are
        // shown. It also fixes the rule that the list of models follows the order of DiceType.
        Assert.Equal([(int)shown], die.dice.Select((d, i) => (d, i)).Where(p => p.d.ActiveSelf).Select(p => p.i));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(7)]
    public void The_table_shows_the_lead_heros_dice_and_skips_extras_with_a_log_line(int count)
    {
        var hero = TestHeroes.Build(TestHeroes.Hero());
        // The test hero's own dice are dropped so that count alone decides how many there are.
        hero.dice.Clear();
        for (var i = 0; i < count; i++) hero.dice.Add(new DiceSetup(6));
        _props.TableDice.Initialize(new Fellowship { party = [hero] });
        // Dice beyond the table's places are left out, and only then may the log hold a line from
        // the table manager.
        Assert.Equal(Math.Min(count, TableProps.TableDiceCount), _props.TableDice.tableDice.Count(d => d.SceneObject.ActiveSelf));
        Assert.Equal(count > TableProps.TableDiceCount, _warnings.Any(w => w.Contains("[GameTableManager]")));
    }

    [Fact]
    public void An_inspected_die_ignores_a_still_drag_turns_with_a_real_one_and_goes_back_on_a_tap()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 2, 2);
        var die = _props.TableDice.tableDice[1];
        die.SelectDice(8);
        // The die flies to whatever camera this delegate returns, so it is set before the die is
        // selected.
        die.camera = () => camera;
        var home = die.Transform.Position;
        var rotation = die.Transform.Rotation;
        die.OnSelect();
        Assert.False(die.IsInteractable);
        _run.RunSeconds(0.6);
        // Forward has length 1, so the inspected die hangs one unit in front of the camera.
        Assert.True(Vector3.Distance(camera.Transform.Position + camera.Transform.Forward, die.Transform.Position) < 1e-3f);
        die.OnDrag(Vector2.Zero);
        // Compared with the rotation from before the selection, so neither the flight to the
        // camera nor a drag of zero may turn the die.
        Assert.Equal(rotation, die.Transform.Rotation);
        die.OnDrag(new Vector2(30, 10));
        Assert.NotEqual(rotation, die.Transform.Rotation);
        die.OnInspectTap();
        _run.RunSeconds(0.5);
        Assert.True(Vector3.Distance(home, die.Transform.Position) < 1e-3f);
        Assert.True(die.IsInteractable);
    }

    [Fact]
    public void A_tapped_coin_stacks_once_and_reports_one_achievement()
    {
        var obj = new SceneObject("Coin");
        // The collider and body go on before the coin, whose rb is read at the end of the test.
        obj.AddComponent<BoxCollider>();
        obj.AddComponent<Rigidbody>();
        var coin = obj.AddComponent<GameCoin>();
        var reports = 0;
        var clicks = 0;
        // Adds up the amounts rather than counting calls, so a single report of 2 would fail as
        // well.
        void OnReport(AchievementAction action, int amount) { if (action == AchievementAction.STACK_COIN) reports += amount; }
        void OnClick(GameCoin c) => clicks++;
        // Both events are static and outlive the test, so the handlers are removed in the finally
        // block even when an assert throws. Otherwise they would go on counting for later tests.
        AchievementReports.Reported += OnReport;
        GameCoin.OnCoinClicked += OnClick;
        try
        {
            coin.OnSelect();
            // The second tap on a stacked coin must do nothing, so reports and clicks both stay at
            // 1.
            coin.OnSelect();
            Assert.True(coin.IsStacked);
            Assert.True(coin.rb!.IsKinematic);
            Assert.Equal((1, 1), (reports, clicks));
        }
        finally
        {
            AchievementReports.Reported -= OnReport;
            GameCoin.OnCoinClicked -= OnClick;
        }
    }
}
