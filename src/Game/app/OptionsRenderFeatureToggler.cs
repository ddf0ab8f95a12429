using Engine.Scenes;

namespace Game.App;

/// <summary>Switches the CRT and blur render features. The toggles only set flags; the features follow on
/// the next frame.</summary>
public sealed class OptionsRenderFeatureToggler : Component
{
    /// <summary>One switchable feature and the flag it follows.</summary>
    public sealed class RenderFeatureToggle
    {
        public bool isEnabled;
    }

    public RenderFeatureToggle universalBlurFeature = new() { isEnabled = true };
    public RenderFeatureToggle crtEffectFeature = new();

    public void ToggleCrtFeature(bool enable) => crtEffectFeature.isEnabled = enable;

    public void ToggleBlurFeature(bool enable) => universalBlurFeature.isEnabled = enable;
}
