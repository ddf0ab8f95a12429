/*
 * Calls SetupView three times on a state for which it returns null, then connects a gamepad and
 * expects a single SetControllerButtons call, so failed attempts must not pile up listeners.
 */
using Engine.Hosting;
using Engine.Input;
using Game.App;

namespace Game.Tests.App;

public sealed class StateViewSetupTests : IDisposable
{
    private readonly HeadlessRun _run = new();

    public void Dispose() => _run.Dispose();

    private sealed class ViewlessView : GameBaseView;

    private sealed class ViewlessState : BaseState<ViewlessView>
    {
        /// <summary>
        /// A listener added on each attempt would bring this to 3.
        /// </summary>
        public int ControllerCalls;

        public override void SetControllerButtons() => ControllerCalls++;
    }

    [Fact]
    public void A_state_whose_view_is_missing_listens_for_gamepads_once_however_often_it_tries()
    {
        var state = new ViewlessState();
        for (var i = 0; i < 3; i++) Assert.Null(state.SetupView());

        ScriptedInput.ConnectGamepad();
        _run.RunFrame();
        new ControllerInputManager().Update();

        Assert.Equal(1, state.ControllerCalls);
    }
}
