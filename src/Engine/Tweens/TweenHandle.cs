namespace Engine.Tweens;

/// <summary>
/// What a caller keeps of a recyclable tween: it reaches the tween until the tween goes back to its pool,
/// and after that reaches nothing, so killing an old handle can never stop the tween the object became.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _version;

    public TweenHandle(Tween tween)
    {
        _tween = tween;
        _version = tween.Version;
    }

    /// <summary>The tween, while it is still the one this handle was made for.</summary>
    public Tween? Tween => _tween is not null && _tween.Version == _version ? _tween : null;

    public bool IsActive => Tween?.IsActive == true;

    public void Kill(bool complete = false) => Tween?.Kill(complete);

    public void Complete() => Tween?.Complete();
}
