using System.Numerics;
using Engine.Rendering;
using Engine.Tweens;

namespace Game.Table.Props;

/// <summary>A prop's outline (the alpha of its material's outline colour) and glow (its emission colour).
/// Materials without the property are left alone.</summary>
public static class PropLook
{
    public const float HoverOutline = 0.65f;
    public static readonly Color Gold = Color.FromHex("#E8B54A");

    /// <summary>A lit material ready for an outline, starting hidden.</summary>
    public static Material Outlined(string hex, float specular = 0.3f)
    {
        var material = new Material { Color = Color.FromHex(hex) };
        material.SetFloat("_Specular", specular);
        material.SetColor(ShaderProperty.OutlineColor, Gold.WithAlpha(0f));
        return material;
    }

    public static void SetOutline(Material? material, float alpha)
    {
        if (material is null || !material.HasProperty(ShaderProperty.OutlineColor)) return;
        material.SetColor(ShaderProperty.OutlineColor, material.GetColor(ShaderProperty.OutlineColor).WithAlpha(alpha));
    }

    public static float OutlineOf(Material? material) =>
        material is not null && material.HasProperty(ShaderProperty.OutlineColor) ? material.GetColor(ShaderProperty.OutlineColor).A : 0f;

    public static bool HasGlow(Material? material) => material is not null && material.HasProperty(ShaderProperty.Emission);

    public static Color GlowOf(Material material) => material.GetColor(ShaderProperty.Emission);

    /// <summary>Tweens the glow to <paramref name="end"/>; the tween's target is the material, so it can be killed with it.</summary>
    public static Tween TweenGlow(Material material, Color end, float duration) =>
        Tween.To(() => material.GetVector(ShaderProperty.Emission), v => material.SetVector(ShaderProperty.Emission, v), end.ToVector4(), duration)
            .SetTarget(material);

    public static Tween TweenIntensity(Light light, float end, float duration) =>
        Tween.To(() => light.Intensity, v => light.Intensity = v, end, duration).SetTarget(light);
}
