/*
 * Opens the dice gallery on a headless engine and plays with it as a user would, through keys and
 * clicks. The tests compare three views of a throw: the dice manager's data, the faces that lie on
 * top, and the total shown by the controls. A throw starts in a frame and plays over many, so
 * SettleDice has to come between an action and any check of its faces.
 */
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Game.Combat;
using Game.Galleries;
using Game.Tests.Combat;

namespace Game.Tests.Galleries;

public sealed class DiceGalleryTests : IDisposable
{
    private readonly HeadlessRun _run = new();
    private readonly DiceManager _manager;
    private readonly DiceGalleryControls _controls;

    public DiceGalleryTests()
    {
        DiceManager.ResetStatics();
        Assert.True(GalleryCatalog.TryBuild(DiceGallery.Name));
        _manager = Scene.FindObjectOfType<DiceManager>()!;
        _controls = Scene.FindObjectOfType<DiceGalleryControls>()!;
        // Seeded after the scene is built but before a test runs a frame, so the opening throw
        // already draws from this source and repeats between runs.
        _manager.random = new Random(11);
    }

    public void Dispose() => _run.Dispose();

    /// <summary>Runs the frame that starts a throw, then until its playback is over.</summary>
    private void SettleDice()
    {
        _run.RunFrame();
        // Waits up to 15 seconds of 60 frames; a throw that never ends fails here instead of
        // hanging.
        Assert.True(_run.RunUntil(() => !_manager.IsDiceRolling(), 60 * 15));
    }

    private void AssertFacesShown()
    {
        var total = 0;
        foreach (var d in _manager.diceDataList)
        {
            Assert.Equal(d.diceLogic.Result, DiceThrowFixture.TopValue(d));
            // A result of 0 or less means the face was drawn, so there is no forced value to
            // compare with.
            if (d._setup.result > 0) Assert.Equal(d._setup.result, d.diceLogic.Result);
            total += d.diceLogic.Result;
        }
        Assert.Equal(total, _controls.Total);
        // The closing bracket after the number matters: without it a total of 12 would also match
        // a shown 123.
        Assert.Contains("Total  <size=130%>" + total + "<", _controls.hud.Text);
    }

    [Fact]
    public void Opens_with_a_throw_that_comes_to_rest_on_the_forced_and_drawn_faces()
    {
        _run.RunFrames(2);
        Assert.True(_manager.IsDiceRolling());
        SettleDice();
        _run.RunFrame();
        Assert.Empty(_run.Errors);
        Assert.NotNull(Camera.Main);
        Assert.Equal(DiceGallery.OpeningThrow.Length, _manager.diceDataList.Count);
        Assert.Equal(20, _manager.diceDataList[4].diceLogic.Result);
        AssertFacesShown();
    }

    [Fact]
    public void Keys_add_dice_type_faces_and_rethrow_only_the_selected_die()
    {
        SettleDice();
        _run.Tap(Key.Digit5);
        SettleDice();
        Assert.Equal(DiceGallery.OpeningThrow.Length + 1, _manager.diceDataList.Count);
        Assert.Equal(20, _manager.diceDataList[^1]._setup.faces);

        // A click on the first die selects it; F 3 Enter forces it onto 3; R throws it alone.
        var first = _manager.instantiatedDice[0].Transform;
        // Found through the camera, because the place where the die came to rest depends on the
        // throw.
        var point = Camera.Main!.WorldToScreenPoint(first.Position);
        _run.Click(new System.Numerics.Vector2(point.X, point.Y));
        Assert.True(_controls.Selected[0]);
        _run.Tap(Key.F);
        _run.Tap(Key.Digit3);
        _run.Tap(Key.Enter);
        Assert.Null(_controls.Typed);
        Assert.Equal(3, _manager.diceSetup[0].result);
        // Forcing the selected die must not touch the setup of its neighbour.
        Assert.True(_manager.diceSetup[1].result <= 0);

        var other = _manager.instantiatedDice[1].Transform;
        // A snapshot of an unselected die; after the rethrow it must have the same pose to the
        // last bit.
        var (position, rotation) = (other.Position, other.Rotation);
        _run.Tap(Key.R);
        Assert.True(_manager.IsDiceRolling());
        SettleDice();
        _run.RunFrame();
        Assert.Equal((position, rotation), (other.Position, other.Rotation));
        Assert.Equal(3, _manager.diceDataList[0].diceLogic.Result);
        AssertFacesShown();

        _run.Tap(Key.C);
        Assert.Empty(_manager.instantiatedDice);
        // After the tray is cleared, Space has just the newly added die to throw, so nothing of
        // the earlier dice may return.
        _run.Tap(Key.Digit2);
        _run.Tap(Key.Space);
        SettleDice();
        Assert.Single(_manager.diceDataList);
    }
}
