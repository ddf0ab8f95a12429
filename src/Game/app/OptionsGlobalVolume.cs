using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;

namespace Game.App;

/// <summary>
/// The options' hold on a post-processing volume: the colour pass's saturation and contrast, and the
/// animated background blur behind popups. A pass the volume lacks is skipped.
/// </summary>
public sealed class OptionsGlobalVolume : Component
{
    /// <summary>The authored saturation, a little below neutral for the candle-lit look.</summary>
    public const float DefaultSaturation = -17.1f;

    public const string SaturationProperty = "_Saturation";
    public const string ContrastProperty = "_Contrast";
    public const string BlurRadiusProperty = "_BlurRadius";

    /// <summary>Blur radius of the background behind popups and the menu.</summary>
    public const float BackgroundBlurRadius = 1.5f;

    private PostEffect? _colorAdjustments;
    private PostEffect? _blur;
    private Tween? _blurTween;
    private bool _holdBackground;

    public PostProcessVolume? Volume { get; private set; }

    public float Saturation => _colorAdjustments?.GetFloat(SaturationProperty) ?? DefaultSaturation;

    protected override void Awake()
    {
        Volume = GetComponent<PostProcessVolume>();
        _colorAdjustments = Volume?.Find(PostShaders.Saturation);
        _blur = Volume?.Find(PostShaders.Blur);
    }

    public float BlurRadius => _blur?.GetFloat(BlurRadiusProperty) ?? 0f;

    /// <summary>Blurs the 3D scene behind a popup (enable) or clears it, over <paramref name="duration"/>
    /// seconds with an out-cubic ease; a new call replaces a running one. Whether the blur pass runs at
    /// all is the blur option's, through the render-feature toggler.</summary>
    public void AnimateBlur(bool enable, float duration)
    {
        if (_blur is null) return;
        _blurTween?.Kill();
        _blurTween = null;
        var target = enable ? BackgroundBlurRadius : 0f;
        if (duration <= 0f)
        {
            SetBlur(target);
            HoldIfSettled();
            return;
        }
        if (Volume is { } volume) volume.HoldPicture = false;
        _blurTween = Tween.To(GetBlur, SetBlur, target, duration).SetEase(Ease.OutCubic).SetTarget(this).OnComplete(OnBlurSettled);
    }

    /// <summary>
    /// Whether the screen in front keeps the room behind it still: the window then draws the blurred room
    /// once, when the blur has settled, and shows that picture until the hold ends. A screen holds it only
    /// while nothing behind it moves.
    /// </summary>
    public void HoldBackground(bool hold)
    {
        _holdBackground = hold;
        HoldIfSettled();
    }

    private void OnBlurSettled()
    {
        _blurTween = null;
        HoldIfSettled();
    }

    private void HoldIfSettled()
    {
        if (Volume is not { } volume) return;
        // The room stands still from the start; only the blur over it moves until it settles.
        volume.HoldScene = _holdBackground;
        volume.HoldPicture = _holdBackground && _blurTween is null;
    }

    protected override void OnDestroy() => _blurTween?.Kill();

    private float GetBlur() => BlurRadius;

    private void SetBlur(float radius) => _blur?.SetFloat(BlurRadiusProperty, radius);

    public void AdjustSaturation(float value) => _colorAdjustments?.SetFloat(SaturationProperty, value);

    public void AdjustContrast(float value) => _colorAdjustments?.SetFloat(ContrastProperty, value);
}
