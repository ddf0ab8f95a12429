/*
 * Counts how often the Back action is performed while key and button taps are driven through a
 * headless run.
 */
using Engine.Hosting;
using Engine.Input;
using Game.App;

namespace Game.Tests.App;

public sealed class GameplayActionsTests : IDisposable
{
    private readonly HeadlessRun _run = new();
    private int _backs;

    public void Dispose() => _run.Dispose();

    private void OnBack(InputAction a) => _backs++;

    [Fact]
    public void Back_fires_on_escape_and_on_the_gamepad_select_button()
    {
        var map = GameplayActions.Create();
        map[GameplayActions.Back].Performed += OnBack;
        map.Enable();
        var ui = new Engine.UI.UiDriver(_run);
        ui.Tap(Key.Escape);
        ScriptedInput.ConnectGamepad();
        ui.Tap(GamepadButton.Select);
        // Start is the counter-check: it must not add to the two backs from Escape and Select.
        ui.Tap(GamepadButton.Start);
        Assert.Equal(2, _backs);
    }
}
