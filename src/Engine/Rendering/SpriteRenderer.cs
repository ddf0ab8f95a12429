namespace Engine.Rendering;

/// <summary>Draws a sprite as a textured quad in 3D, tinted by <see cref="Color"/>. With the
/// <see cref="Shaders.Sprite"/> shader, "_Hit" (0..1) flashes it toward "_HitColor" and "_Outline"
/// (0..1) draws an edge of "_OutlineColor" around its opaque pixels.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public BillboardMode Billboard { get; set; }
}
