using Engine.Rendering;
using Engine.Scenes;

namespace Game.App;

/// <summary>Switches the CRT and blur render features. The toggles only set flags; each feature follows
/// its flag on the next frame.</summary>
public sealed class OptionsRenderFeatureToggler : Component
{
    /// <summary>One switchable feature (a post pass) and the flag it follows.</summary>
    public sealed class RenderFeatureToggle
    {
        public PostEffect? feature;
        public bool isEnabled;
    }

    public readonly RenderFeatureToggle universalBlurFeature = new() { isEnabled = true };
    public readonly RenderFeatureToggle crtEffectFeature = new();

    public void ToggleCrtFeature(bool enable) => crtEffectFeature.isEnabled = enable;

    public void ToggleBlurFeature(bool enable) => universalBlurFeature.isEnabled = enable;

    protected override void Update()
    {
        Apply(crtEffectFeature);
        Apply(universalBlurFeature);
    }

    private static void Apply(RenderFeatureToggle toggle)
    {
        if (toggle.feature is not null) toggle.feature.Enabled = toggle.isEnabled;
    }
}
