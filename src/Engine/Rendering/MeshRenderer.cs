namespace Engine.Rendering;

/// <summary>Draws a mesh with the object's transform. When "_OutlineColor" (block or material) has
/// alpha above zero, a shell "_OutlineWidth" world units thick (0.03 by default) is drawn around it.</summary>
public sealed class MeshRenderer : Renderer
{
    public const float DefaultOutlineWidth = 0.03f;

    public Mesh? Mesh { get; set; }
}
