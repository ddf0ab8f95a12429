using System.Numerics;

namespace Engine.Rendering.Meshes;

/// <summary>Procedural meshes centred on the origin, y up, each face's UVs spanning 0..1.</summary>
public static partial class PrimitiveMeshes
{
    // For each box face: its normal and the two in-plane axes (u right, v down as seen from outside).
    private static readonly (Vector3 N, Vector3 U, Vector3 V)[] BoxFaces =
    {
        (Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY),
        (-Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY),
    };

    public static Mesh Box(Vector3 size) => RoundedBox(size, 0f, 1);

    /// <summary>A box whose edges and corners are rounded with <paramref name="radius"/>, in
    /// <paramref name="segments"/> steps per quarter round.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 4)
    {
        var half = size / 2f;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        segments = radius <= 0 ? 1 : Math.Max(1, segments);
        var inner = half - new Vector3(radius);
        var b = new MeshBuilder();
        foreach (var (n, u, v) in BoxFaces)
        {
            var hu = MathF.Abs(Vector3.Dot(half, u));
            var hv = MathF.Abs(Vector3.Dot(half, v));
            var hn = MathF.Abs(Vector3.Dot(half, n));
            var us = Steps(hu, radius, segments);
            var vs = Steps(hv, radius, segments);
            var start = b.VertexCount;
            foreach (var sv in vs)
                foreach (var su in us)
                {
                    var p = n * hn + u * su + v * sv;
                    var q = Vector3.Clamp(p, -inner, inner);
                    var d = p - q;
                    var normal = radius > 0 && d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : n;
                    var pos = radius > 0 ? q + normal * radius : p;
                    b.AddVertex(pos, normal, new Vector2(0.5f + su / (2f * hu), 0.5f + sv / (2f * hv)));
                }
            var row = us.Length;
            for (var j = 0; j + 1 < vs.Length; j++)
                for (var i = 0; i + 1 < row; i++)
                {
                    int a = start + j * row + i, c = a + row;
                    // u right and v down seen from outside: (a, c, c+1) runs counter-clockwise.
                    b.AddTriangle(a, c, c + 1);
                    b.AddTriangle(a, c + 1, a + 1);
                }
        }
        return b.Build(radius > 0 ? "rounded box" : "box");
    }

    /// <summary>Coordinates across a face from -h to h: finely through the rounded bands, one step across the flat middle.</summary>
    private static float[] Steps(float h, float radius, int segments)
    {
        if (radius <= 0) return new[] { -h, h };
        var list = new List<float>();
        for (var k = 0; k <= segments; k++) list.Add(-h + radius * (1f - MathF.Cos(k * MathF.PI / 2f / segments)));
        var flat = h - radius;
        if (flat > 1e-6f) list.Add(flat);
        for (var k = 1; k <= segments; k++) list.Add(h - radius + radius * MathF.Sin(k * MathF.PI / 2f / segments));
        if (flat <= 1e-6f) list.RemoveAt(segments);
        return list.ToArray();
    }

    /// <summary>A flat rectangle in the xz plane facing +y, split into a grid for point lights to shade smoothly.</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 8)
    {
        subdivisions = Math.Max(1, subdivisions);
        var b = new MeshBuilder();
        var row = subdivisions + 1;
        for (var j = 0; j <= subdivisions; j++)
            for (var i = 0; i <= subdivisions; i++)
            {
                var u = i / (float)subdivisions;
                var v = j / (float)subdivisions;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        for (var j = 0; j < subdivisions; j++)
            for (var i = 0; i < subdivisions; i++)
            {
                int a = j * row + i, c = a + row;
                b.AddTriangle(a, c, c + 1);
                b.AddTriangle(a, c + 1, a + 1);
            }
        return b.Build("plane");
    }

    /// <summary>An upright cylinder (a coin when short), capped at both ends.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var h = height / 2f;
        for (var k = 0; k <= segments; k++)
        {
            var a = k * 2f * MathF.PI / segments;
            var n = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
            var u = k / (float)segments;
            b.AddVertex(n * radius + new Vector3(0, h, 0), n, new Vector2(u, 0));
            b.AddVertex(n * radius - new Vector3(0, h, 0), n, new Vector2(u, 1));
        }
        for (var k = 0; k < segments; k++)
        {
            int top = 2 * k, bottom = top + 1;
            b.AddTriangle(top, bottom, bottom + 2);
            b.AddTriangle(top, bottom + 2, top + 2);
        }
        foreach (var side in new[] { 1f, -1f })
        {
            var normal = new Vector3(0, side, 0);
            var centre = b.AddVertex(normal * h, normal, new Vector2(0.5f, 0.5f));
            var first = b.VertexCount;
            for (var k = 0; k < segments; k++)
            {
                var a = k * 2f * MathF.PI / segments;
                var (s, c) = MathF.SinCos(a);
                b.AddVertex(new Vector3(c * radius, side * h, -s * radius), normal, new Vector2(0.5f + c / 2f, 0.5f + s / 2f));
            }
            for (var k = 0; k < segments; k++)
            {
                int p = first + k, q = first + (k + 1) % segments;
                if (side > 0) b.AddTriangle(centre, p, q);
                else b.AddTriangle(centre, q, p);
            }
        }
        return b.Build("cylinder");
    }

    /// <summary>A unit quad in the xy plane facing +z (sprites, billboards), UV (0, 0) at the top-left.</summary>
    public static Mesh Quad()
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, 0.5f, 0),
            Vector3.UnitZ, new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));
        return b.Build("quad");
    }
}
