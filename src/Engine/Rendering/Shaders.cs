namespace Engine.Rendering;

/// <summary>The names of the built-in shaders. A material naming another shader draws with
/// <see cref="Unlit"/> and a log line.</summary>
public static class Shaders
{
    /// <summary>Directional light, point lights, ambient and a rim term; albedo colour and texture.</summary>
    public const string Lit = "Lit";

    /// <summary>Colour times texture, no light.</summary>
    public const string Unlit = "Unlit";

    /// <summary>Textured quads with alpha; "_Hit" flashes toward "_HitColor", "_Outline" draws an edge.</summary>
    public const string Sprite = "Sprite";

    /// <summary>The shell drawn around a selectable object; its strength is the alpha of "_OutlineColor".</summary>
    public const string Outline = "Outline";

    /// <summary>An image in blocks: "_Pixelate" is the number of blocks along the short side (0 is one block).</summary>
    public const string Pixelate = "Pixelate";

    /// <summary>Particles: vertex colour times texture, soft round dots when untextured.</summary>
    public const string Particle = "Particle";
}
