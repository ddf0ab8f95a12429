using System.Numerics;

namespace Engine.Rendering.Meshes;

/// <summary>
/// One flat face of a die, in the die's local space (origin at the centroid).
/// <see cref="Vertices"/> index <see cref="DieSolid.Vertices"/>, counter-clockwise seen from outside.
/// <see cref="TextUp"/> is the in-plane unit direction toward which the printed number's top points.
/// For a d4, <see cref="Number"/> is the value read when this face lies on the table (the number of the
/// opposite, top vertex) and <see cref="CornerNumbers"/> are the three numbers printed near its corners,
/// in the order of <see cref="Vertices"/>; other dice print <see cref="Number"/> in the middle.
/// </summary>
public sealed class DieFace
{
    internal DieFace(int index, int[] vertices, Vector3 normal, Vector3 center, Vector3 textUp)
    {
        Index = index;
        Vertices = vertices;
        Normal = normal;
        Center = center;
        TextUp = textUp;
    }

    public int Index { get; }

    public IReadOnlyList<int> Vertices { get; }

    /// <summary>Outward unit normal.</summary>
    public Vector3 Normal { get; }

    /// <summary>Centre of the face (mean of its corners), on the face plane.</summary>
    public Vector3 Center { get; }

    public Vector3 TextUp { get; }

    public int Number { get; internal set; }

    public IReadOnlyList<int> CornerNumbers { get; internal set; } = Array.Empty<int>();
}
