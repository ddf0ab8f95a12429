using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>A light: directional (shining along the object's forward, -z) or a point light with a range.
/// Game code flickers a light by writing <see cref="Intensity"/>.</summary>
public sealed class Light : Component
{
    /// <summary>Point lights one lit draw takes at once, of those whose range reaches it; further ones are left out.</summary>
    public const int MaxPointLights = 8;

    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>World units past which a point light adds nothing.</summary>
    public float Range { get; set; } = 10f;

    protected internal override void OnEnable() => RenderWorld.Add(this);

    protected internal override void OnDisable() => RenderWorld.Remove(this);
}
