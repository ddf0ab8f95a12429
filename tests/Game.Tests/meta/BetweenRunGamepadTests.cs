/*
 * Plays the between-run screens with gamepad presses alone, following the selected button from
 * screen to screen. Each South press confirms the selection and settles, after which the new
 * screen must have selected a button of its own. D-pad moves then lead from there to the next
 * target.
 */
using Engine.Input;
using Game.App;
using Game.Meta;
using Game.Table;

namespace Game.Tests.Meta;

/// <summary>The whole way from the slots to the table, and a skill purchase, with a gamepad only.</summary>
public sealed class BetweenRunGamepadTests : IDisposable
{
    private readonly MetaScreensRun _t = new();

    /// <summary>
    /// The field above has already booted the game when this runs, so the gamepad connects to a
    /// running title screen.
    /// </summary>
    public BetweenRunGamepadTests() => ScriptedInput.ConnectGamepad();

    public void Dispose() => _t.Dispose();

    private string Selected => BaseState.GetSelectedButton()!.Name;

    private void Press(GamepadButton button)
    {
        _t.Ui.Tap(button);
        _t.Settle();
    }

    /// <summary>Moves the selection with the d-pad until the named button has it.</summary>
    private void MoveTo(string name, GamepadButton direction)
    {
        // Six presses at most, so a target that cannot be reached fails the assertion below
        // instead of looping forever.
        for (var i = 0; i < 6 && Selected != name; i++) _t.Ui.Tap(direction);
        Assert.Equal(name, Selected);
    }

    [Fact]
    public void A_gamepad_picks_a_slot_a_hero_an_adventure_and_starts_the_run()
    {
        _t.App.ChangeApplicationState<GameSlotSelectorState>(true);
        _t.Settle();
        Assert.Equal("Slot0Button", Selected);
        Press(GamepadButton.South);
        Assert.IsType<GamePartyCreateState>(_t.App.CurrentState);
        Assert.Equal("PlayButton", Selected);
        Press(GamepadButton.South);
        Assert.IsType<GameSelectAdventureState>(_t.App.CurrentState);
        Assert.Equal("BackButton", Selected);
        MoveTo("Adventure0Button", GamepadButton.DpadUp);
        Press(GamepadButton.South);
        // Choosing an adventure moves the selection to the start button, so a second South press
        // starts the run.
        Assert.Equal("StartButton", Selected);
        Press(GamepadButton.South);
        Assert.IsType<GameCardState>(_t.App.CurrentState);
    }

    [Fact]
    public void A_gamepad_buys_a_skill_level()
    {
        _t.Seed(0, s => s.CurrentEconomy!.adventureCoins = 50);
        _t.App.ChangeApplicationState<GamePartyCreateState>(true);
        _t.Settle();
        MoveTo("SkillTreeButton", GamepadButton.DpadLeft);
        Press(GamepadButton.South);
        Assert.Equal("BackButton", Selected);
        MoveTo("Skill_GraveVitality", GamepadButton.DpadUp);
        Press(GamepadButton.South);
        Assert.Equal("UpgradeButton", Selected);
        Press(GamepadButton.South);
        // One level costs 15 of the 50 seeded coins, and the 35 left must have reached the disk.
        Assert.Equal(35, _t.OnDisk<Game.Save.EconomyData>(0, Game.Save.SaveManager.SaveEconomyKey)!.adventureCoins);
    }
}
