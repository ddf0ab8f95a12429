namespace Engine.Tweens;

/// <summary>A call made when its time has run out (at the end of each loop, when looped).</summary>
internal sealed class DelayedCall : Tween
{
    private readonly float _seconds;
    private readonly TweenCallback _call;

    public DelayedCall(float seconds, TweenCallback call) : base(Ease.Linear)
    {
        _seconds = Tweener<float>.SafeDuration(seconds);
        _call = call ?? throw new ArgumentNullException(nameof(call));
    }

    public override float Duration => _seconds;

    private protected override void Render(int loop, double from, double to, bool freshLoop)
    {
        if (_seconds <= 0 || (to >= _seconds && from < _seconds)) Invoke(_call);
    }

    private protected override void RenderStart() { }
}
