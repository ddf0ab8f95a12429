using System.Numerics;

namespace Engine.Rendering.Meshes;

/// <summary>Flat shapes given depth: blades, heads, plates.</summary>
public static partial class PrimitiveMeshes
{
    /// <summary>
    /// Extrudes a simple polygon drawn in the xy plane (any winding, convex or not) along z, centred on z = 0.
    /// Sides are flat-shaded; both faces are triangulated by ear clipping, so notched outlines work.
    /// </summary>
    public static Mesh Extrude(ReadOnlySpan<Vector2> outline, float depth, string name = "extrusion")
    {
        if (outline.Length < 3) throw new ArgumentException($"{nameof(outline)} needs at least three points");
        var points = outline.ToArray();
        if (SignedArea(points) < 0) Array.Reverse(points);
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var span = Vector2.Max(max - min, new Vector2(1e-6f));
        var h = depth / 2f;
        var b = new MeshBuilder();
        var triangles = Triangulate(points);
        foreach (var side in new[] { 1f, -1f })
        {
            var normal = new Vector3(0, 0, side);
            var first = b.VertexCount;
            foreach (var p in points)
            {
                var uv = (p - min) / span;
                b.AddVertex(new Vector3(p, side * h), normal, new Vector2(side > 0 ? uv.X : 1f - uv.X, 1f - uv.Y));
            }
            // The outline runs counter-clockwise seen from +z, so the back face takes each triangle reversed.
            for (var t = 0; t < triangles.Count; t += 3)
                if (side > 0) b.AddTriangle(first + triangles[t], first + triangles[t + 1], first + triangles[t + 2]);
                else b.AddTriangle(first + triangles[t], first + triangles[t + 2], first + triangles[t + 1]);
        }
        var perimeter = 0f;
        for (var i = 0; i < points.Length; i++) perimeter += Vector2.Distance(points[i], points[(i + 1) % points.Length]);
        var along = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            Vector2 p = points[i], q = points[(i + 1) % points.Length];
            var d = q - p;
            var edge = d.Length();
            if (edge < 1e-7f) continue;
            // Counter-clockwise outline: outward is to the right of each edge.
            var normal = new Vector3(d.Y / edge, -d.X / edge, 0);
            float u0 = along / perimeter, u1 = (along + edge) / perimeter;
            b.AddQuad(new Vector3(p, h), new Vector3(p, -h), new Vector3(q, -h), new Vector3(q, h), normal,
                new Vector2(u0, 0), new Vector2(u0, 1), new Vector2(u1, 1), new Vector2(u1, 0));
            along += edge;
        }
        return b.Build(name);
    }

    private static float SignedArea(Vector2[] points)
    {
        var area = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            Vector2 p = points[i], q = points[(i + 1) % points.Length];
            area += p.X * q.Y - q.X * p.Y;
        }
        return area / 2f;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon into index triples.</summary>
    private static List<int> Triangulate(Vector2[] points)
    {
        var remaining = new List<int>(points.Length);
        for (var i = 0; i < points.Length; i++) remaining.Add(i);
        var result = new List<int>((points.Length - 2) * 3);
        var guard = points.Length * points.Length;
        var i0 = 0;
        while (remaining.Count > 3 && guard-- > 0)
        {
            var n = remaining.Count;
            int prev = remaining[(i0 + n - 1) % n], cur = remaining[i0 % n], next = remaining[(i0 + 1) % n];
            if (IsEar(points, remaining, prev, cur, next))
            {
                result.Add(prev);
                result.Add(cur);
                result.Add(next);
                remaining.RemoveAt(i0 % n);
            }
            else i0++;
            i0 %= remaining.Count;
        }
        // A degenerate outline leaves a fan of what is left rather than a hole.
        for (var i = 1; i + 1 < remaining.Count; i++)
        {
            result.Add(remaining[0]);
            result.Add(remaining[i]);
            result.Add(remaining[i + 1]);
        }
        return result;
    }

    private static bool IsEar(Vector2[] points, List<int> remaining, int prev, int cur, int next)
    {
        Vector2 a = points[prev], b = points[cur], c = points[next];
        if (Cross(b - a, c - b) <= 0) return false;
        foreach (var index in remaining)
        {
            if (index == prev || index == cur || index == next) continue;
            var p = points[index];
            if (Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0) return false;
        }
        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
