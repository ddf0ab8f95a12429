using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Input;
using Game.App;

namespace Bench.App;

/// <summary>A whole headless frame of the booted game resting on the main menu with a gamepad connected:
/// input polling with the gameplay actions, the root's forwarding to the current state, the orientation
/// tracker and the gamepad step. Target: 0 B allocated once warmed up.</summary>
[MemoryDiagnoser]
public class MainMenuFrameBenchmark
{
    private HeadlessRun _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = new HeadlessRun();
        GameLauncher.StartGame();
        ScriptedInput.ConnectGamepad();
        var app = GameApplication.Instance!;
        _run.RunUntil(() => app.IsBootComplete, 60 * 10);
        // Past the menu's fade-in, so nothing but the idle screen is left running.
        _run.RunSeconds(2);
    }

    [Benchmark]
    public void IdleFrame() => _run.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();
}
