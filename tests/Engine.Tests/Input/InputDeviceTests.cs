/*
 * Feeds scripted keyboard, mouse, touch and gamepad input through a headless run and checks what
 * the static device classes report. A scripted change becomes visible in the next RunFrame, and
 * press, release, delta and touch phase describe that one frame, while held state lasts until it
 * changes. The tests therefore alternate between scripting a step, running a frame and reading the
 * devices.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class InputDeviceTests : IDisposable
{
    private readonly HeadlessRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Keys_and_buttons_report_press_and_release_for_one_frame()
    {
        ScriptedInput.PressKey(Key.Space);
        ScriptedInput.PressMouse();
        _run.RunFrame();
        Assert.True(Keyboard.WasPressed(Key.Space) && Keyboard.IsHeld(Key.Space) && Keyboard.AnyKeyPressed);
        Assert.True(Mouse.WasPressed(MouseButton.Left));
        // Nothing new is scripted, so the press flags clear on this frame while the key stays
        // held.
        _run.RunFrame();
        Assert.False(Keyboard.WasPressed(Key.Space));
        Assert.True(Keyboard.IsHeld(Key.Space));
        Assert.False(Keyboard.AnyKeyPressed);
        ScriptedInput.ReleaseKey(Key.Space);
        ScriptedInput.ReleaseMouse();
        _run.RunFrame();
        Assert.True(Keyboard.WasReleased(Key.Space) && Mouse.WasReleased(MouseButton.Left));
        _run.RunFrame();
        Assert.False(Keyboard.WasReleased(Key.Space) || Mouse.WasReleased(MouseButton.Left));
    }

    [Fact]
    public void Mouse_delta_is_the_move_since_the_last_frame_and_no_mouse_is_infinitely_far()
    {
        // The first move only sets a known starting point. The delta checked is (13 - 10, 6 - 10)
        // = (3, -4).
        ScriptedInput.MoveMouse(new Vector2(10, 10));
        _run.RunFrame();
        ScriptedInput.MoveMouse(new Vector2(13, 6));
        _run.RunFrame();
        Assert.Equal(new Vector2(3, -4), Mouse.Delta);
        ScriptedInput.SetMousePresent(false);
        _run.RunFrame();
        Assert.False(Mouse.Present);
        // Negative infinity lies outside any finite rectangle, so an absent mouse cannot hover
        // over anything.
        Assert.True(float.IsNegativeInfinity(Mouse.Position.X));
        Assert.Equal(-1, Mouse.DeviceId);
    }

    [Fact]
    public void Touch_phases_follow_the_finger()
    {
        var phases = new List<TouchPhase>();
        // Runs one frame and notes the phase of the first touch, or None once the list is empty,
        // so the list at the end holds one entry per frame.
        void Frame() { _run.RunFrame(); phases.Add(Touchscreen.Count > 0 ? Touchscreen.Touches[0].Phase : TouchPhase.None); }
        ScriptedInput.TouchDown(7, new Vector2(5, 5));
        Frame();
        Frame();
        ScriptedInput.TouchMove(7, new Vector2(9, 5));
        Frame();
        Assert.Equal(new Vector2(4, 0), Touchscreen.Touches[0].Delta);
        // StartPosition keeps the point where the finger came down, while Delta covers the last
        // frame alone.
        Assert.Equal(new Vector2(5, 5), Touchscreen.Touches[0].StartPosition);
        // A lifted finger stays in the list for one frame as Ended and is gone on the next.
        ScriptedInput.TouchUp(7);
        Frame();
        Frame();
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended, TouchPhase.None }, phases);
    }

    [Fact]
    public void A_cancelled_touch_is_reported_once_and_never_ends()
    {
        ScriptedInput.TouchDown(1, Vector2.One);
        _run.RunFrame();
        ScriptedInput.TouchCancel(1);
        _run.RunFrame();
        // The cancelled touch is still listed for this frame, then disappears without an Ended
        // phase.
        Assert.Equal(TouchPhase.Canceled, Assert.Single(Touchscreen.Touches).Phase);
        _run.RunFrame();
        Assert.Empty(Touchscreen.Touches);
    }

    [Fact]
    public void Gamepad_connection_changes_are_announced_once()
    {
        var events = new List<(int, bool)>();
        void OnChange(Gamepad g, bool connected) => events.Add((g.Index, connected));
        Gamepads.ConnectionChanged += OnChange;
        ScriptedInput.ConnectGamepad(1, "Pad");
        // Three frames with the pad connected must still give a single announcement.
        _run.RunFrames(3);
        // Slot 1 becomes Current although slot 0 is empty, so the current pad need not be the
        // first.
        Assert.Same(Gamepads.Get(1), Gamepads.Current);
        Assert.Equal("Pad", Gamepads.Current!.Name);
        ScriptedInput.PressGamepad(GamepadButton.South, 1);
        _run.RunFrame();
        Assert.True(Gamepads.Get(1).WasPressed(GamepadButton.South));
        // South is still held here, and the last assertion checks that disconnecting clears it.
        // Otherwise the button would stay down with no pad to release it.
        ScriptedInput.DisconnectGamepad(1);
        _run.RunFrames(2);
        // The event is static, so a handler left on it would outlive this test.
        Gamepads.ConnectionChanged -= OnChange;
        Assert.Equal(new[] { (1, true), (1, false) }, events);
        Assert.False(Gamepads.AnyConnected);
        Assert.False(Gamepads.Get(1).IsHeld(GamepadButton.South));
    }

    [Fact]
    public void Scheduled_steps_run_at_their_frame()
    {
        // Counted from the present frame: two frames leave the key up, and the third runs the step
        // early enough for the press to show in that same frame.
        var at = Engine.Timing.Time.FrameCount + 3;
        ScriptedInput.At(at, () => ScriptedInput.PressKey(Key.A));
        _run.RunFrames(2);
        Assert.False(Keyboard.IsHeld(Key.A));
        _run.RunFrame();
        Assert.True(Keyboard.WasPressed(Key.A));
    }
}
