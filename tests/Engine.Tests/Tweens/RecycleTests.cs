/*
 * Checks the pool behind Tween.Recycling(): which tweens enter it, that a reused object keeps
 * nothing of its former run, and that handles from that run go dead. The usual path is to make a
 * tween inside a recycling scope, let it end or kill it, run frames, then make another and compare
 * object identity. A reference to a recycled tween may later stand for a different run, so tests
 * that need to follow one run keep its Handle instead.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;

namespace Engine.Tests.Tweens;

public sealed class RecycleTests : TweenTestBase
{
    private readonly Transform _t;

    public RecycleTests() => _t = new SceneObject("t").Transform;

    /// <summary>
    /// The scope closes as soon as make returns or throws, so tweens made afterwards are plain ones
    /// unless they also go through here.
    /// </summary>
    private static T Recycled<T>(Func<T> make)
    {
        using var recycling = Tween.Recycling();
        return make();
    }

    [Fact]
    public void An_ended_recycled_tween_is_handed_out_again_and_its_old_handle_reaches_nothing()
    {
        var first = Recycled(() => _t.TweenScale(2f, 0.1f));
        // Taken while the first run is alive, as the handle belongs to that run and not to the
        // object. Once the object is reused, the handle's Tween is null and its Kill and Complete
        // do nothing to the new run.
        var handle = first.Handle;
        Run.RunFrames(10);
        Assert.False(handle.IsActive);
        Assert.False(first.IsActive);

        var second = Recycled(() => _t.TweenScale(3f, 1f));
        Assert.Same(first, second);
        Assert.Null(handle.Tween);
        handle.Kill();
        handle.Complete();
        Assert.True(second.IsPlaying);
        Run.RunFrames(61);
        Assert.Equal(new Vector3(3f), _t.LocalScale);
    }

    [Fact]
    public void Tweens_made_outside_recycling_neither_take_pooled_tweens_nor_go_back_to_the_pool()
    {
        var pooled = Recycled(() => _t.TweenScale(2f, 0.1f));
        Run.RunFrames(10);

        // Made while a pooled tween lies ready, which shows that plain tweens do not draw on the
        // pool.
        var plain = _t.TweenScale(1f, 0.1f);
        Assert.NotSame(pooled, plain);
        Run.RunFrames(10);
        Assert.False(plain.IsActive);

        // The pooled one is still there for the next recycled tween; the plain one never comes back.
        Assert.Same(pooled, Recycled(() => _t.TweenScale(1f, 0.1f)));
        // The pooled tween is now busy with the line above, so this call has to find another
        // object, and the ended plain one must not be it.
        Assert.NotSame(plain, Recycled(() => _t.TweenScale(1f, 0.1f)));
        Assert.False(plain.IsActive);
    }

    [Fact]
    public void A_reused_tween_starts_clean_of_the_settings_and_callbacks_it_had()
    {
        var calls = 0;
        var box = new Box();
        var first = Recycled(() => Tween.To(box, static b => b.Value, static (b, v) => b.Set(v), 1f, 0.1f)
            .SetDelay(0.2f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InBack).SetId("old").SetUnscaled()
            .OnComplete(() => calls++));
        // Delay and loops take 0.2 + 2 * 0.1 = 0.4 s, or 24 frames, so the tween has ended well
        // before frame 40.
        Run.RunFrames(40);
        Assert.Equal(1, calls);

        var other = new Box { Value = 5f };
        var second = Recycled(() => Tween.To(other, static b => b.Value, static (b, v) => b.Set(v), 7f, 0.5f));
        Assert.Same(first, second);
        Assert.Equal(0f, second.Delay);
        Assert.Equal(1, second.Loops);
        Assert.Null(second.Id);
        Assert.Same(other, second.Target);
        // 0.5 s is 30 frames. A delay left over from the first run would keep the value short of 7
        // here.
        Run.RunFrames(31);
        Assert.Equal(7f, other.Value, 4);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_recycled_sequence_takes_its_children_with_it_and_leaves_none_in_the_frame_loop()
    {
        var group = new SceneObject("g").AddComponent<CanvasGroup>();
        Sequence Build() => Recycled(() => Tween.Sequence()
            .Append(_t.TweenScale(2f, 0.1f))
            .Append(group.TweenAlpha(0f, 0.1f)));
        var first = Build();
        var handle = first.Handle;
        handle.Kill();
        Run.RunFrame();
        Assert.Equal(0, Tween.ActiveCount);

        // Built again from the pool: the same objects, playing from the start, each once a frame.
        var again = Build();
        var current = again.Handle;
        Assert.Same(first, again);
        // Only the sequence counts; its two children play under it.
        Assert.Equal(1, Tween.ActiveCount);
        Run.RunFrames(13);
        Assert.Equal(new Vector3(2f), _t.LocalScale);
        Assert.Equal(0f, group.Alpha, 4);
        Assert.False(current.IsActive);
        Assert.False(handle.IsActive);
    }

    [Fact]
    public void Making_the_same_recycled_tweens_again_allocates_nothing()
    {
        var group = new SceneObject("g").AddComponent<CanvasGroup>();
        var rect = new SceneObject("r", new RectTransform()).Transform as RectTransform;
        TweenCallback done = () => { };
        void Play()
        {
            using (Tween.Recycling())
            {
                Tween.Sequence()
                    .Append(_t.TweenScale(2f, 0.05f))
                    .Join(group.TweenAlpha(0f, 0.05f))
                    .Append(_t.TweenShakeRotation(0.1f, new Vector3(5f), 20))
                    .Append(_t.TweenPunchPosition(Vector3.UnitY, 0.1f))
                    .Append(rect!.TweenShakeAnchorPos(0.1f, new Vector2(4, 0)))
                    .AppendCallback(done);
                Tween.DelayedCall(0.05f, done);
            }
            // The sequence lasts 0.05 + 3 * 0.1 = 0.35 s, or 21 frames, so what one Play made has
            // ended before the next Play needs it.
            Run.RunFrames(30);
        }
        // The first run fills the pool; only the second is measured.
        Play();
        // The counter covers this thread alone, so tests on other threads do not disturb it.
        // Frames run inside Play, so playing as well as building must allocate nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void A_reused_shake_of_another_length_ends_where_it_began(float firstSeconds, float secondSeconds)
    {
        // Killed before it runs a frame, it only leaves a used shake of the first length to be
        // reused. The two rows cover a shorter one after a longer one and the reverse.
        Recycled(() => _t.TweenShakePosition(firstSeconds, new Vector3(1f), 30)).Kill();
        Run.RunFrame();
        _t.LocalPosition = new Vector3(1, 2, 3);
        var shake = Recycled(() => _t.TweenShakePosition(secondSeconds, new Vector3(1f), 30)).Handle;
        var moved = false;
        while (shake.IsActive)
        {
            Run.RunFrame();
            moved |= _t.LocalPosition != new Vector3(1, 2, 3);
        }
        // Guards against a shake that does nothing, which would also end where it began.
        Assert.True(moved);
        Assert.Equal(new Vector3(1, 2, 3), _t.LocalPosition);
    }
}
