/*
 * Brings the game to the chosen between-run screen and returns a pointer path over its buttons.
 * The slot selector is entered directly; the other three load a slot and go through party
 * creation, where "PartyCreate" stops and the other two click onward.
 */
using BenchmarkDotNet.Attributes;
using Game.Meta;

namespace Bench.Meta;

/// <summary>Each between-run screen, reached by the player's clicks, the pointer roaming over its buttons.</summary>
public class BetweenRunScreenBenchmark : ScreenFrameBenchmark
{
    [Params("SlotSelector", "PartyCreate", "SelectAdventure", "SkillTree")]
    public string Screen { get; set; } = "";

    private protected override PointerSweep Open(BenchGame game)
    {
        if (Screen == "SlotSelector")
        {
            game.App.ChangeApplicationState<GameSlotSelectorState>(true);
            game.Run.Await(game.State<GameSlotSelectorState>().PreviewTask);
        }
        else
        {
            game.LoadSlot();
            game.App.ChangeApplicationState<GamePartyCreateState>(true);
            var party = game.State<GamePartyCreateState>();
            // Both loading tasks must finish before settling and clicking, so the clicks meet a
            // filled screen.
            game.Run.Await(party.DisplayTask);
            game.Run.Await(party.EquipTask);
            game.Settle();
            if (Screen == "SelectAdventure") game.Click("PlayButton");
            if (Screen == "SkillTree")
            {
                game.Click("SkillTreeButton");
                game.Run.Await(game.State<GameSkillTreeState>().InitTask);
            }
        }
        game.Settle();
        // Read only after settling, because the sweep takes just the buttons active and
        // interactable at this moment, and throws if there are none.
        return PointerSweep.OverButtons(game.App.CurrentState!.View!.SceneObject);
    }
}
