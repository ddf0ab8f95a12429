/*
 * Checks volume fades on an audio source: easing, completion, replacement, retargeting and
 * disabling. Fades advance with the engine's 1/60 s frames, so a 1 s fade is at its middle after
 * 30. A new source starts at volume 1, which several tests rely on.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Tweens;

namespace Engine.Tests.Audio;

public sealed class AudioFadeTests : IDisposable
{
    private readonly HeadlessRun _run = new();

    public void Dispose() => _run.Dispose();

    private static AudioSource NewSource() => new SceneObject("music").AddComponent<AudioSource>();

    /// <summary>
    /// At the midpoint the exponential eases give 2^-5 = 0.03125 going in and 1 - 2^-5 = 0.96875
    /// going out.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    public void Fade_midpoint_follows_its_ease(Ease ease, float expected)
    {
        var source = NewSource();
        source.Volume = 0f;
        source.FadeVolume(1f, 1f, ease);
        _run.RunFrames(30);
        Assert.Equal(expected, source.Volume, 3);
    }

    [Fact]
    public void A_fade_lands_on_its_target_and_calls_back_once()
    {
        var source = NewSource();
        var calls = 0;
        source.FadeVolume(0.25f, 0.5f, completed: () => calls++);
        Assert.True(source.IsFading);
        // The fade takes 30 frames, with one spare for rounding. The volume is compared without
        // tolerance, so the fade must end on the target itself.
        _run.RunFrames(31);
        Assert.Equal(0.25f, source.Volume);
        Assert.False(source.IsFading);
        _run.RunFrames(10);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_new_fade_replaces_the_running_one_and_drops_its_callback()
    {
        var source = NewSource();
        var first = 0;
        var second = 0;
        source.FadeVolume(0f, 1f, completed: () => first++);
        _run.RunFrames(10);
        source.FadeVolume(0.8f, 0.2f, completed: () => second++);
        // 90 frames outlast the full second of the first fade, so a callback left behind would
        // have run by now.
        _run.RunFrames(90);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.Equal(0.8f, source.Volume);
    }

    [Fact]
    public void A_callback_may_start_the_next_fade()
    {
        var source = NewSource();
        // The finished fade must be cleared before its callback runs, or clearing it afterwards
        // would wipe out the one started here.
        source.FadeVolume(0f, 0.1f, completed: () => source.FadeVolume(0.6f, 0.1f));
        _run.RunFrames(20);
        Assert.Equal(0.6f, source.Volume);
    }

    [Fact]
    public void Retargeting_moves_the_end_of_a_running_fade()
    {
        var source = NewSource();
        source.Volume = 0f;
        // With no fade running there is nothing to retarget: the call returns false.
        Assert.False(source.RetargetFade(0.2f));
        source.FadeVolume(1f, 1f);
        _run.RunFrames(30);
        Assert.True(source.RetargetFade(0.2f));
        _run.RunFrames(40);
        Assert.Equal(0.2f, source.Volume);
    }

    [Fact]
    public void Disabling_a_source_drops_its_fade()
    {
        var source = NewSource();
        var calls = 0;
        source.FadeVolume(0f, 0.2f, completed: () => calls++);
        source.SceneObject.SetActive(false);
        source.SceneObject.SetActive(true);
        _run.RunFrames(30);
        Assert.Equal(0, calls);
        // No frame ran before the source was disabled, so the volume is still 1. A surviving 0.2 s
        // fade would have reached 0 within these 30 frames.
        Assert.Equal(1f, source.Volume);
    }
}
