/*
 * Runs a callback once a tween's playback time crosses its duration, using instances drawn from
 * and returned to a pool.
 */
namespace Engine.Tweens;

/// <summary>A call made when its time has run out (at the end of each loop, when looped).</summary>
internal sealed class DelayedCall : Tween
{
    private float _seconds;
    private TweenCallback? _call;

    private DelayedCall() : base(Ease.Linear) { }

    public static DelayedCall Make(float seconds, TweenCallback call)
    {
        ArgumentNullException.ThrowIfNull(call);
        // Both fields are set below because a reused instance still holds its previous delay.
        var tween = TweenPool<DelayedCall>.Take(Ease.Linear) ?? new DelayedCall();
        tween._seconds = Tweener<float>.SafeDuration(seconds);
        tween._call = call;
        return tween;
    }

    public override float Duration => _seconds;

    private protected override void Render(int loop, double from, double to, bool freshLoop)
    {
        // Fires only on the forward step that crosses the end: with 0.5 seconds, 0.48 to 0.51
        // calls, 0.51 to 0.53 does not.
        if (_seconds <= 0 || (to >= _seconds && from < _seconds)) Invoke(_call);
    }

    private protected override void RenderStart() { }

    private protected override void Clear() => _call = null;

    private protected override void ReturnToPool() => TweenPool<DelayedCall>.Put(this);
}
