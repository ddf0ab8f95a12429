using System.Numerics;

namespace Engine.Rendering.Meshes;

/// <summary>
/// The exact polyhedron of one die type (4, 6, 8, 12 or 20 faces), shared by drawing and physics: its
/// origin is the centroid, faces carry outward unit normals and the numbers of a real die (opposite
/// faces sum to n + 1; a d4 reads by its top vertex). Sizes are in world units: a d6 has edges of 1.
/// </summary>
public sealed class DieSolid
{
    private readonly DieResult[] _results;

    internal DieSolid(int faceCount, Vector3[] vertices, DieFace[] faces, int[] vertexNumbers, DieResult[] results)
    {
        FaceCount = faceCount;
        Vertices = vertices;
        Faces = faces;
        VertexNumbers = vertexNumbers;
        _results = results;
        var r = 0f;
        foreach (var v in vertices) r = MathF.Max(r, v.Length());
        Circumradius = r;
        Inradius = Vector3.Dot(faces[0].Center, faces[0].Normal);
    }

    /// <summary>Number of faces, which is also the highest value.</summary>
    public int FaceCount { get; }

    /// <summary>The corners, around the centroid at the origin.</summary>
    public IReadOnlyList<Vector3> Vertices { get; }

    public IReadOnlyList<DieFace> Faces { get; }

    /// <summary>For a d4 the value of each vertex (read when that vertex is on top); empty otherwise.</summary>
    public IReadOnlyList<int> VertexNumbers { get; }

    /// <summary>True for the d4, which lands on a face and reads the vertex above it.</summary>
    public bool ReadsByVertex => VertexNumbers.Count > 0;

    /// <summary>Distance from the centre to the farthest corner.</summary>
    public float Circumradius { get; }

    /// <summary>Distance from the centre to every face plane: the height of the centre above the table at rest.</summary>
    public float Inradius { get; }

    /// <summary>The results by value: entry 0 is value 1.</summary>
    public IReadOnlyList<DieResult> Results => _results;

    /// <summary>The pose data for <paramref name="value"/> (1..<see cref="FaceCount"/>).</summary>
    public DieResult Result(int value)
    {
        if (value < 1 || value > FaceCount) throw new ArgumentOutOfRangeException(nameof(value), value, $"a d{FaceCount} shows 1..{FaceCount}");
        return _results[value - 1];
    }

    /// <summary>The value shown when the die has this rotation and world +y is up.</summary>
    public int ReadValue(Quaternion rotation) => ReadValue(rotation, Vector3.UnitY);

    /// <summary>The value whose up direction lies closest to <paramref name="worldUp"/> under <paramref name="rotation"/>.</summary>
    public int ReadValue(Quaternion rotation, Vector3 worldUp)
    {
        var localUp = Vector3.Transform(worldUp, Quaternion.Inverse(rotation));
        var best = 0;
        var bestDot = float.NegativeInfinity;
        for (var i = 0; i < _results.Length; i++)
        {
            var d = Vector3.Dot(_results[i].Up, localUp);
            if (d > bestDot)
            {
                bestDot = d;
                best = i;
            }
        }
        return best + 1;
    }

    /// <summary>The local rotation that turns a die showing <paramref name="from"/> into one showing
    /// <paramref name="to"/> in the same place: apply it first (rotation * correction). A symmetry of the solid.</summary>
    public Quaternion Correction(int from, int to) =>
        Quaternion.Normalize(Result(from).Marker * Quaternion.Inverse(Result(to).Marker));
}
