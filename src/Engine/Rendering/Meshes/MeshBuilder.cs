using System.Numerics;

namespace Engine.Rendering.Meshes;

/// <summary>Collects vertices and triangles for a procedural <see cref="Mesh"/>.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle; <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/> counter-clockwise from the front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a convex polygon of existing vertices, counter-clockwise from the front, as a fan.</summary>
    public void AddPolygon(ReadOnlySpan<int> corners)
    {
        for (var i = 1; i + 1 < corners.Length; i++) AddTriangle(corners[0], corners[i], corners[i + 1]);
    }

    /// <summary>Adds a flat quad a-b-c-d (counter-clockwise from the front) with the given corner UVs.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        var i = AddVertex(a, normal, uvA);
        AddVertex(b, normal, uvB);
        AddVertex(c, normal, uvC);
        AddVertex(d, normal, uvD);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    public Mesh Build(string name) => new(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());
}
