/*
 * Drives dice in the booted game with scripted mouse input and checks tapping, hovering and
 * dragging. The constructor boots the game, points its dice manager at a freshly built tray and
 * aims the camera down at it. Each test then throws through ThrowAndSettle, turns a die's world
 * position into a screen point with ScreenOf, and steps with CombatFrame, which runs an engine
 * frame before the input manager reads the pointer. Scripted input therefore has no effect until
 * the next CombatFrame.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Game.App;
using Game.Combat;

namespace Game.Tests.Combat;

/// <summary>The pointer reaches real dice thrown on a real tray through the booted game's dice roller:
/// the tray is a physics world of its own, and the dice are on the dice layer.</summary>
public sealed class DicePointerTests : IDisposable
{
    private readonly HeadlessRun _run = new();
    private readonly GameApplication _app;
    private readonly DiceManager _dice;
    private readonly InputManager _input;
    private readonly DiceTray _tray;

    public DicePointerTests()
    {
        GameLauncher.StartGame();
        _app = GameApplication.Instance!;
        Assert.True(_run.RunUntil(() => _app.IsBootComplete, 60 * 10));
        // Only the tray under the pointer: the title screen's panel would take it.
        _app.CurrentState!.View!.SceneObject.SetActive(false);
        _dice = _app.diceManager!;
        _input = _app.InputManager!;
        _tray = DiceTrayBuilder.Build();
        _dice.spawnTransform = _tray.diceSpot;
        // The fixed seed makes the dice come to rest in the same places on each run, so the screen
        // points the tests aim at do not vary.
        _dice.random = new Random(7);
        var camera = _app.gameCamera!.Transform;
        // The small Z offset keeps the view from being exactly vertical, where the look direction
        // would be parallel to a Y up axis and the camera's roll undefined.
        camera.Position = new Vector3(0, 14, 0.01f);
        camera.LookAt(Vector3.Zero);
    }

    public void Dispose() => _run.Dispose();

    private List<ClickableDice> ThrowAndSettle(params int[] faces)
    {
        foreach (var n in faces) _dice.diceSetup.Add(new DiceSetup(n));
        _dice.Roll(null);
        Assert.True(_run.RunUntil(() => !_dice.IsDiceRolling(), 60 * 30));
        _run.RunFrame();
        return _dice.instantiatedDice.Select(static d => d.GetComponent<ClickableDice>()!).ToList();
    }

    private static Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>One frame as the combat screen runs it: the pointer record, then the dice routing.</summary>
    private IDiceInputReceiver? CombatFrame()
    {
        _run.RunFrame();
        _input.Update();
        return _input.UpdateCombatState();
    }

    /// <summary>
    /// Returns the first receiver reported. Once one is found, ??= runs no further frames, though
    /// the button is still released for the next frame to see. The last CombatFrame leaves room for
    /// a tap reported one frame after the release.
    /// </summary>
    private IDiceInputReceiver? Click(Vector2 at)
    {
        ScriptedInput.MoveMouse(at);
        var tapped = CombatFrame();
        ScriptedInput.PressMouse();
        tapped ??= CombatFrame();
        ScriptedInput.ReleaseMouse();
        tapped ??= CombatFrame();
        return tapped ?? CombatFrame();
    }

    [Fact]
    public void A_click_on_a_thrown_die_taps_that_die()
    {
        var dice = ThrowAndSettle(6, 8, 20);
        Assert.All(dice, static d => Assert.True(d.IsRollComplete));
        foreach (var die in dice) Assert.Same(die, Click(ScreenOf(die.WorldPosition)));
    }

    [Fact]
    public void Hovering_a_settled_die_outlines_it_and_moving_off_clears_it()
    {
        var die = ThrowAndSettle(6)[0];
        ScriptedInput.MoveMouse(ScreenOf(die.WorldPosition));
        CombatFrame();
        Assert.True(die.IsHovered);
        ScriptedInput.MoveMouse(new Vector2(5, 5));
        CombatFrame();
        Assert.False(die.IsHovered);
    }

    [Fact]
    public void A_die_dragged_onto_another_lands_beside_it_and_inside_the_tray()
    {
        var dice = ThrowAndSettle(6, 6);
        var (moved, still) = (dice[0], dice[1]);
        ScriptedInput.MoveMouse(ScreenOf(moved.WorldPosition));
        CombatFrame();
        ScriptedInput.PressMouse();
        CombatFrame();
        var from = ScreenOf(moved.WorldPosition);
        var to = ScreenOf(still.WorldPosition);
        // Step 10 gives i / 10f = 1, so the drag ends exactly on the other die's centre and the
        // drop has to resolve a full overlap.
        for (var i = 1; i <= 10; i++)
        {
            ScriptedInput.MoveMouse(Vector2.Lerp(from, to, i / 10f));
            CombatFrame();
        }
        Assert.True(moved.IsDragging);
        ScriptedInput.ReleaseMouse();
        CombatFrame();
        Assert.True(_run.RunUntil(() => !moved.IsDropping, 60 * 5));
        // Height is dropped so that a die resting on top of the other counts as 0 apart and fails;
        // two radii is the distance at which the two circles just touch.
        var apart = (moved.WorldPosition - still.WorldPosition) with { Y = 0 };
        Assert.True(apart.Length() >= 2f * moved.diceRadius, $"dice {apart.Length()} apart");
        // A position already inside the safe zone comes back unchanged, so equality shows that the
        // die lies within it.
        Assert.Equal(moved.WorldPosition, _tray.RestrictToSafeZone(moved.WorldPosition, moved.diceRadius));
    }
}
