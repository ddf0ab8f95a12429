using System.Numerics;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Rendering;

/// <summary>
/// A flame's flicker: while enabled and not blown out it jitters its light's intensity around
/// <see cref="BaseIntensity"/> and the light's local position around where it started, every frame.
/// Blown out, it leaves the light alone (whoever blew it out fades the light).
/// </summary>
public sealed class LightFlicker : Component
{
    private Vector3 _home;
    private bool _homeKnown;

    public Light? Light { get; set; }

    public float BaseIntensity { get; set; } = 1.5f;

    /// <summary>How far the intensity swings, as a share of the base.</summary>
    public float IntensityJitter { get; set; } = 0.15f;

    /// <summary>How far the light wanders from its place, in units.</summary>
    public float PositionJitter { get; set; } = 0.02f;

    public bool IsBlownOut { get; set; }

    /// <summary>The noise source; seed it for a repeatable flicker.</summary>
    public Random Random { get; set; } = new(7);

    protected internal override void Update()
    {
        if (IsBlownOut || Light is null) return;
        var t = (float)Time.TimeSinceStart;
        var wave = 0.6f * MathF.Sin(t * 7.3f) + 0.4f * MathF.Sin(t * 17.9f);
        var noise = (float)Random.NextDouble() * 2f - 1f;
        Light.Intensity = BaseIntensity * (1f + IntensityJitter * (0.7f * wave + 0.3f * noise));
        var light = Light.Transform;
        if (!_homeKnown)
        {
            _home = light.LocalPosition;
            _homeKnown = true;
        }
        light.LocalPosition = _home + PositionJitter * new Vector3(MathF.Sin(t * 5.1f), MathF.Sin(t * 3.7f + 1f) * 0.5f, MathF.Cos(t * 4.3f));
    }
}
