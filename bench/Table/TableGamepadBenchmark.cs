using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Input;
using Game.App;

namespace Bench.Table;

/// <summary>Whole frames of a run's card table played with a gamepad: the left stick swept to and fro over
/// the dealt pair (the highlight stepping between the cards), and the flipped card carried with the stick
/// from side to side (the virtual cursor, the card's lean and its outcome text typing on each turn).</summary>
[MemoryDiagnoser]
[MedianColumn]
public class TableGamepadBenchmark
{
    private BenchGame _game = null!;
    private int _frame;

    [Params("StepCards", "CarryCard")]
    public string Moment { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        _game.StartRun();
        ScriptedInput.ConnectGamepad();
        _game.Run.RunSeconds(1);
        if (Moment == "CarryCard")
        {
            // South flips the highlighted card, south again picks it up.
            _game.Ui.Tap(GamepadButton.South);
            _game.Run.RunSeconds(2);
            _game.Ui.Tap(GamepadButton.South);
            BenchGame.Require(_game.App.InputManager!.ControllerInputManager!.IsHoldingCard, "the pad holds no card");
        }
        // Several sweeps, so every highlight, lean and outcome has been shown before it is measured.
        for (var i = 0; i < 2000; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        // A full sweep every two seconds.
        ScriptedInput.SetStick(GamepadStick.Left, new Vector2(MathF.Sin(++_frame * MathF.PI / 60f), 0f));
        _game.Run.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
