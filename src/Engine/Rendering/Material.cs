namespace Engine.Rendering;

/// <summary>
/// A shader (by name, see <see cref="Shaders"/>) and the named values its uniforms take. "_Color" and
/// "_MainTex" are the albedo colour and texture of every built-in shader.
/// </summary>
public sealed class Material : ShaderValues
{
    public Material(string shader = Shaders.Lit)
    {
        Shader = shader;
        Color = Color.White;
    }

    /// <summary>A private copy (what a renderer's own material would be).</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Blend = source.Blend;
        DoubleSided = source.DoubleSided;
        RenderQueue = source.RenderQueue;
        Values.CopyFrom(source.Values);
    }

    public string Name { get; set; } = "";

    public string Shader { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Opaque;

    /// <summary>Draws back faces too (cards, planes seen from below, sprites).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Order among materials of the same blend: lower draws first.</summary>
    public int RenderQueue { get; set; }

    public Color Color
    {
        get => GetColor(ShaderProperty.Color);
        set => SetColor(ShaderProperty.Color, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(ShaderProperty.MainTex);
        set => SetTexture(ShaderProperty.MainTex, value);
    }

    public bool IsTransparent => Blend is BlendMode.Alpha or BlendMode.Additive;
}
