using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.App;

namespace Bench.App;

/// <summary>The main menu, the options popup opened from it, and the pause popup over a run's card table,
/// the pointer roaming over their buttons; and the music volume slider held and dragged to and fro, its
/// option, title and the music's level changing every frame.</summary>
public class MenuScreenBenchmark : ScreenFrameBenchmark
{
    [Params("MainMenu", "Options", "MusicSliderDrag", "Pause")]
    public string Screen { get; set; } = "";

    private protected override PointerSweep Open(BenchGame game)
    {
        if (Screen is "Options" or "MusicSliderDrag") game.Click("Exit_Options");
        if (Screen == "Pause")
        {
            game.StartRun();
            game.App.ChangeApplicationState<GamePauseState>(true);
        }
        game.Settle();
        if (Screen == "MusicSliderDrag")
        {
            var track = game.Ui.CentreOf(nameof(OptionsType.MusicVolume));
            game.Ui.Press(track);
            return new PointerSweep([track - new Vector2(100, 0), track + new Vector2(100, 0)], 40);
        }
        return PointerSweep.OverButtons(game.App.CurrentState!.View!.SceneObject);
    }
}
