using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;

namespace Game.App;

/// <summary>
/// Base of the per-screen view panels. A view sits on the overlay canvas (or the world canvas with
/// <see cref="isScreenSpace"/>), is activated when shown and, with a canvas group, fades in over 1 s and
/// out over 0.1 s, then is deactivated (or destroyed with <see cref="shouldDestroy"/>). Showing kills a
/// running fade-out and hiding kills a running fade-in, so a quick back-and-reopen never leaves a
/// current screen invisible. Each per-screen view adds <see cref="ButtonInteractable"/> for its buttons.
/// </summary>
public abstract class GameBaseView : Component
{
    public const float FadeInSeconds = 1f;
    public const float FadeOutSeconds = 0.1f;

    /// <summary>Fades the whole view; the object's canvas group, set to transparent when the view is made.</summary>
    public CanvasGroup? canvas;
    public bool isScreenSpace;
    public bool animateIn = true;
    public bool isLast;
    public bool isFirst;
    public bool shouldDestroy;

    private Tween? _fadeIn;
    private Tween? _fadeOut;

    public bool IsFadingIn => _fadeIn is { IsActive: true };

    public bool IsFadingOut => _fadeOut is { IsActive: true };

    protected override void Awake()
    {
        canvas ??= GetComponent<CanvasGroup>();
        if (canvas is not null) canvas.Alpha = 0f;
    }

    /// <summary>Shows the view: activates it, and fades it in after <paramref name="delay"/> seconds.</summary>
    public virtual void OnViewShow(float delay)
    {
        if (!SceneObject.ActiveInHierarchy) SceneObject.SetActive(true);
        if (canvas is null) return;
        Kill(ref _fadeOut);
        if (!animateIn)
        {
            canvas.Alpha = 1f;
            return;
        }
        Kill(ref _fadeIn);
        if (canvas.Alpha >= 1f) return;
        canvas.Alpha = 0f;
        _fadeIn = Tween.To(GetAlpha, SetAlpha, 1f, FadeInSeconds).SetEase(Ease.InCubic).SetTarget(this);
        if (delay > 0f) _fadeIn.SetDelay(delay);
    }

    /// <summary>Hides the view: from opaque it fades out in 0.1 s, then deactivates (or destroys) it.</summary>
    public virtual void OnViewHide()
    {
        if (canvas is null) return;
        Kill(ref _fadeIn);
        Kill(ref _fadeOut);
        canvas.Alpha = 1f;
        _fadeOut = Tween.To(GetAlpha, SetAlpha, 0f, FadeOutSeconds).SetTarget(this).OnComplete(OnHidden);
    }

    /// <summary>Switches the view's own buttons.</summary>
    public virtual void ButtonInteractable(bool interactable) { }

    protected override void OnDestroy()
    {
        Kill(ref _fadeIn);
        Kill(ref _fadeOut);
    }

    private void OnHidden()
    {
        _fadeOut = null;
        SceneObject.SetActive(false);
        if (shouldDestroy) SceneObject.Destroy(SceneObject);
    }

    private float GetAlpha() => canvas?.Alpha ?? 0f;

    private void SetAlpha(float value)
    {
        if (canvas is not null) canvas.Alpha = value;
    }

    private static void Kill(ref Tween? tween)
    {
        tween?.Kill();
        tween = null;
    }
}
