using Engine.Scenes;

namespace Game.App;

/// <summary>The post-processing volume's options: colour saturation and the animated background blur.</summary>
public sealed class OptionsGlobalVolume : Component
{
    /// <summary>The authored saturation of the colour adjustments, -100 (grey) to 100.</summary>
    public const float DefaultSaturation = -17.1f;

    public float Saturation { get; private set; } = DefaultSaturation;

    public void AdjustSaturation(float value) => Saturation = value;
}
