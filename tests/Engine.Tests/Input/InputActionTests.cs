/*
 * Drives InputAction and InputActionMap with scripted keys, buttons and sticks, and checks which
 * callbacks fire and in what order. ScriptedInput sets the device state, the next RunFrame lets
 * enabled maps see it, and the callbacks append their names to a shared list that the tests
 * compare as a whole. Each test gets its own instance, and so its own run and an empty list.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class InputActionTests : IDisposable
{
    private readonly HeadlessRun _run = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _run.Dispose();

    private void OnStarted(InputAction a) => _calls.Add("started");
    private void OnPerformed(InputAction a) => _calls.Add("performed");
    private void OnCanceled(InputAction a) => _calls.Add("canceled");

    /// <summary>
    /// Returns the action it was given, so a test can subscribe and keep the action in one
    /// expression.
    /// </summary>
    private InputAction Watch(InputAction a)
    {
        a.Started += OnStarted;
        a.Performed += OnPerformed;
        a.Canceled += OnCanceled;
        return a;
    }

    [Fact]
    public void A_button_action_starts_and_performs_on_press_and_cancels_on_release_of_the_last_binding()
    {
        var map = new InputActionMap("Gameplay");
        var back = Watch(map.AddAction("Back", InputActionType.Button, InputBinding.OfKey(Key.Escape), InputBinding.OfGamepad(GamepadButton.Select)));
        map.Enable();
        ScriptedInput.ConnectGamepad();
        ScriptedInput.PressKey(Key.Escape);
        _run.RunFrame();
        Assert.True(back.WasPressedThisFrame);
        // Select goes down while Escape is still held. The action is already pressed, so this must
        // not start it again, and releasing Escape must not cancel it while Select holds it.
        ScriptedInput.PressGamepad(GamepadButton.Select);
        _run.RunFrame();
        ScriptedInput.ReleaseKey(Key.Escape);
        _run.RunFrame();
        // Skips the "started" and "performed" of the first press. Anything after them would come
        // from the second binding or the early release.
        Assert.Empty(_calls.GetRange(2, _calls.Count - 2));
        ScriptedInput.ReleaseGamepad(GamepadButton.Select);
        _run.RunFrame();
        Assert.True(back.WasReleasedThisFrame);
        Assert.Equal(new[] { "started", "performed", "canceled" }, _calls);
    }

    [Fact]
    public void A_value_action_performs_on_every_change_of_the_stick()
    {
        var map = new InputActionMap("Move");
        var move = Watch(map.AddAction("Move", InputActionType.Value, InputBinding.OfStick(GamepadStick.Left)));
        map.Enable();
        ScriptedInput.ConnectGamepad();
        ScriptedInput.SetStick(GamepadStick.Left, new Vector2(0.2f, 0));
        _run.RunFrame();
        ScriptedInput.SetStick(GamepadStick.Left, new Vector2(0.6f, 0.1f));
        _run.RunFrame();
        Assert.Equal(new Vector2(0.6f, 0.1f), move.ReadValue());
        ScriptedInput.SetStick(GamepadStick.Left, Vector2.Zero);
        _run.RunFrame();
        // The first deflection gives both "started" and "performed", the second only "performed",
        // and the return to zero "canceled".
        Assert.Equal(new[] { "started", "performed", "performed", "canceled" }, _calls);
    }

    [Fact]
    public void Disabled_maps_are_silent_and_a_key_held_when_enabling_does_not_press()
    {
        var map = new InputActionMap("Gameplay");
        var submit = Watch(map.AddAction("Submit", InputActionType.Button, InputBinding.OfKey(Key.Enter)));
        ScriptedInput.PressKey(Key.Enter);
        _run.RunFrame();
        Assert.Empty(_calls);
        map.Enable();
        // The key went down before the map was enabled, so there is no press to report, though
        // IsPressed does reflect the held key.
        _run.RunFrames(2);
        Assert.Empty(_calls);
        Assert.True(submit.IsPressed);
        // Disabling cancels at once, without waiting for a frame, and does so even though no
        // "started" was reported for the held key.
        map.Disable();
        Assert.Equal(new[] { "canceled" }, _calls);
        Assert.False(submit.IsPressed);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_still_run()
    {
        var map = new InputActionMap("Gameplay");
        var a = map.AddAction("A", InputActionType.Button, InputBinding.OfKey(Key.A));
        // Added before OnPerformed, so the recorded call proves that the exception did not cut the
        // rest off.
        a.Performed += Throw;
        a.Performed += OnPerformed;
        map.Enable();
        ScriptedInput.PressKey(Key.A);
        _run.RunFrame();
        Assert.Equal(new[] { "performed" }, _calls);
        Assert.Contains(_run.Errors, e => e.Contains("[InputAction A]"));
    }

    private static void Throw(InputAction a) => throw new InvalidOperationException("boom");

    [Fact]
    public void Looking_up_an_unknown_action_names_the_map()
    {
        var map = new InputActionMap("Gameplay");
        // FindAction suits optional actions, as it returns null, while the indexer throws and
        // names the map.
        Assert.Null(map.FindAction("Nope"));
        Assert.Contains("Gameplay", Assert.Throws<KeyNotFoundException>(() => map["Nope"]).Message);
    }
}
