using BenchmarkDotNet.Attributes;
using Game.App;

namespace Bench.App;

/// <summary>The main menu, the options popup opened from it, and the pause popup over a run's card table,
/// the pointer roaming over their buttons.</summary>
public class MenuScreenBenchmark : ScreenFrameBenchmark
{
    [Params("MainMenu", "Options", "Pause")]
    public string Screen { get; set; } = "";

    private protected override PointerSweep Open(BenchGame game)
    {
        if (Screen == "Options") game.Click("Exit_Options");
        if (Screen == "Pause")
        {
            game.StartRun();
            game.App.ChangeApplicationState<GamePauseState>(true);
        }
        game.Settle();
        return PointerSweep.OverButtons(game.App.CurrentState!.View!.SceneObject);
    }
}
