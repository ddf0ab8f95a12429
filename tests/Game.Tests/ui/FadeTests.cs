/*
 * Checks the black fade, the white flash and the wipe transition by running scripted time and
 * looking at alpha, active state and callback order. Most fade tests start AnimateIn or AnimateOut
 * on a fresh overlay, step to a moment inside or past the animation, and assert there. The chosen
 * times leave a margin around each expected moment, so a change of duration in the animated
 * classes means changing them here too. RenderWorld.SceneCovered is static state that the fade
 * drives and one test reads.
 */
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.UI;

namespace Game.Tests.UI;

public sealed class FadeTests : UiFixture
{
    /// <summary>
    /// Both directions take 0.5 s, and the waits in the tests below are worked out from that.
    /// </summary>
    private static BlackFade NewFade() => ScreenOverlays.Build(null, fadeInTime: 0.5f, fadeOutTime: 0.5f).Fade;

    [Fact]
    public void An_instant_fade_in_is_black_at_once_and_calls_back_after_one_second()
    {
        var fade = NewFade();
        var done = 0;
        fade.AnimateIn(() => done++, instant: true, killableAnimation: false);
        Assert.Equal(1f, fade.canvas!.Alpha);
        Assert.True(fade.canvas.SceneObject.ActiveSelf);
        // The callback is due at 1 s even though the black is there at once: 0.95 s is just before
        // it and 1.05 s just after.
        Run.RunSeconds(0.95);
        Assert.Equal(0, done);
        Run.RunSeconds(0.1);
        Assert.Equal(1, done);
        Assert.True(fade.canvas.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_scene_counts_as_hidden_only_while_the_black_is_whole_including_the_frame_a_screen_changes_under_it()
    {
        var fade = NewFade();
        var changed = false;
        fade.AnimateIn(() =>
        {
            changed = true;
            fade.AnimateOut(null, killableAnimation: false);
        }, killableAnimation: false);
        // A quarter second is halfway through the fade, where the scene still shows through. At
        // 0.75 s the fade is over and the black is whole.
        Run.RunSeconds(0.25);
        Assert.False(RenderWorld.SceneCovered);
        Run.RunSeconds(0.5);
        Assert.True(RenderWorld.SceneCovered);

        // The run stops in the very frame whose callback starts the fade out, so the next
        // assertion sees that frame and not a later one.
        Assert.True(Run.RunUntil(() => changed));
        // The frame that changed the screen draws no scene; the next one, lifting the black, draws it.
        Assert.True(RenderWorld.SceneCovered);
        Run.RunFrame();
        Assert.False(RenderWorld.SceneCovered);
        Run.RunSeconds(0.6);
        Assert.False(fade.canvas!.SceneObject.ActiveSelf);
        Assert.False(RenderWorld.SceneCovered);
    }

    [Fact]
    public void A_tap_cuts_a_killable_fade_in_and_hides_the_overlay_but_not_in_the_frame_it_began()
    {
        var fade = NewFade();
        var done = 0;
        ScriptedInput.PressKey(Key.Space);
        // Space is already down when the fade starts, and that press must not cut it. The key is
        // released afterwards so that the later tap counts as a new press.
        Run.RunFrame();
        fade.AnimateIn(() => done++, killableAnimation: true);
        Run.RunFrame();
        Assert.True(fade.IsFadingIn);
        ScriptedInput.ReleaseKey(Key.Space);
        // By now the 0.5 s of fading are over, yet IsFadingIn is still true: the wait before the
        // callback belongs to the fade in and can be cut as well.
        Run.RunSeconds(0.7);
        Assert.True(fade.IsFadingIn);
        Ui.Tap(Key.Space);
        Assert.False(fade.IsFadingIn);
        // Long enough for the callback to have come if the tap had only hurried the fade; a cut
        // drops it for good.
        Run.RunSeconds(2);
        Assert.Equal(0, done);
        Assert.False(fade.canvas!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_fade_that_is_not_killable_ignores_input()
    {
        var fade = NewFade();
        var done = 0;
        fade.AnimateIn(() => done++, killableAnimation: false);
        Run.RunFrame();
        Ui.Tap(Key.Space);
        Run.RunSeconds(1.6);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Fade_in_and_fade_out_kill_each_other_and_the_out_keeps_the_in_killable_flag()
    {
        var fade = NewFade();
        var events = new List<string>();
        fade.AnimateIn(() => events.Add("in"), killableAnimation: false);
        Run.RunSeconds(0.2);
        fade.AnimateOut(() => events.Add("out"), killableAnimation: true);
        Assert.False(fade.IsFadingIn);
        // The fade out asked for true, but the flag given to the fade in before it stays in force.
        Assert.False(fade.Killable);
        Run.RunSeconds(0.6);
        Assert.Equal(new[] { "out" }, events);
        Assert.False(fade.canvas!.SceneObject.ActiveSelf);

        // The overlay is already hidden here. This fade out is interrupted after 0.1 s, so "out2"
        // must never reach the list.
        fade.AnimateOut(() => events.Add("out2"));
        Run.RunSeconds(0.1);
        fade.AnimateIn(() => events.Add("in2"), killableAnimation: false);
        Run.RunSeconds(2);
        Assert.Equal(new[] { "out", "in2" }, events);
        Assert.True(fade.canvas.SceneObject.ActiveSelf);
        Assert.Equal(1f, fade.canvas.Alpha);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void In_out_hides_the_overlay_itself_only_without_a_callback(bool withCallback, bool hiddenAtEnd)
    {
        var fade = NewFade();
        var done = 0;
        fade.AnimateInOut(false, withCallback ? () => done++ : null);
        Run.RunFrame();
        // The tap must not cost the callback: with one given, it still arrives once.
        Ui.Tap(Key.Space);
        Run.RunSeconds(2.1);
        Assert.Equal(withCallback ? 1 : 0, done);
        // With a callback the overlay is left active, so hiding it falls to the caller.
        Assert.Equal(hiddenAtEnd, !fade.canvas!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_white_flash_ends_clear_and_hidden()
    {
        var overlay = RectTransform.Create("WhiteFade", Canvas.Transform);
        var group = overlay.SceneObject.AddComponent<CanvasGroup>();
        // The component sits on the canvas object and not on the overlay, so it stays active while
        // the overlay is switched off.
        var white = Canvas.SceneObject.AddComponent<WhiteFade>();
        white.canvas = group;
        overlay.SceneObject.SetActive(false);
        white.AnimateInFlash();
        Assert.True(overlay.SceneObject.ActiveSelf);
        Run.RunSeconds(0.25);
        Assert.Equal(0f, group.Alpha);
        Assert.False(overlay.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The start is the opposite end of the target: a value of 0 begins at 1, and a value of 1
    /// begins at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0f, 1f)]
    [InlineData(1f, 2f, 0.5f, 0f)]
    public void The_wipe_starts_from_the_far_end_and_waits_its_delay(float value, float time, float delay, float start)
    {
        var rt = RectTransform.Create("Wipe", Canvas.Transform);
        rt.Stretch();
        var wipe = rt.SceneObject.AddComponent<TransitionWipe>();
        var transition = rt.SceneObject.AddComponent<TransitionAnimation>();
        transition.image = wipe;
        // Animate is called on an inactive object and has to switch it on itself, as the last
        // assertion confirms.
        rt.SceneObject.SetActive(false);
        var events = new List<string>();
        transition.Animate(value, time, delay, () => events.Add("done"), () => events.Add("start"));
        Assert.Equal(start, wipe.Progress);
        Assert.NotNull(transition.Material);
        Assert.Same(transition.Material, wipe.Material);
        // Just before the delay ends, at 0.45 s of 0.5 s, neither progress nor the start callback
        // may have moved. With no delay there is no such moment to test.
        if (delay > 0)
        {
            Run.RunSeconds(delay - 0.05);
            Assert.Equal(start, wipe.Progress);
            Assert.Empty(events);
        }
        // For the second case this makes 0.45 + 2.6 = 3.05 s in all, past the 2.5 s of delay and
        // wipe.
        Run.RunSeconds(delay + time + 0.1);
        Assert.Equal(value, wipe.Progress);
        Assert.Equal(new[] { "start", "done" }, events);
        Assert.True(rt.SceneObject.ActiveSelf);
    }
}
