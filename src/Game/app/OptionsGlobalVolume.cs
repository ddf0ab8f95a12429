using Engine.Rendering;
using Engine.Scenes;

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

    private PostEffect? _colorAdjustments;

    public PostProcessVolume? Volume { get; private set; }

    public float Saturation => _colorAdjustments?.GetFloat(SaturationProperty) ?? DefaultSaturation;

    protected override void Awake()
    {
        Volume = GetComponent<PostProcessVolume>();
        _colorAdjustments = Volume?.Find(PostShaders.Saturation);
    }

    public void AdjustSaturation(float value) => _colorAdjustments?.SetFloat(SaturationProperty, value);

    public void AdjustContrast(float value) => _colorAdjustments?.SetFloat(ContrastProperty, value);
}
