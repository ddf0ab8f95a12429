using System.Numerics;

namespace Engine.UI;

/// <summary>Four corners in draw space (bottom-left, top-left, top-right, bottom-right) with texture
/// coordinates as fractions of the sprite's rectangle (0,0 is its top-left).</summary>
public struct UiQuad
{
    public Vector3 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
}
