using System.Numerics;

namespace Engine.Rendering.Meshes;

/// <summary>Round solids: everything turned about the y axis, plus the torus and the icosphere.</summary>
public static partial class PrimitiveMeshes
{
    /// <summary>
    /// Turns a profile about the y axis. Each point is (radius, height), listed bottom to top; an end with a
    /// radius above zero gets a flat cap, an end at radius zero closes to a point. A point given twice in a
    /// row makes a hard crease there. Normals follow the profile unless <paramref name="normals"/> gives one
    /// (radial, up) per point.
    /// </summary>
    public static Mesh Lathe(ReadOnlySpan<Vector2> profile, int segments = 16, ReadOnlySpan<Vector2> normals = default, string name = "lathe")
    {
        if (profile.Length < 2) throw new ArgumentException($"{nameof(profile)} needs at least two points");
        if (!normals.IsEmpty && normals.Length != profile.Length) throw new ArgumentException($"{nameof(normals)} needs one entry per profile point");
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var length = ProfileLength(profile);
        var travelled = 0f;
        var rings = new int[profile.Length];
        for (var p = 0; p < profile.Length; p++)
        {
            if (p > 0) travelled += Vector2.Distance(profile[p - 1], profile[p]);
            var n2 = normals.IsEmpty ? ProfileNormal(profile, p) : Vector2.Normalize(normals[p]);
            var v = 1f - (length > 0 ? travelled / length : 0f);
            rings[p] = b.VertexCount;
            for (var k = 0; k <= segments; k++)
            {
                var (s, c) = MathF.SinCos(k * 2f * MathF.PI / segments);
                var radial = new Vector3(c, 0, -s);
                b.AddVertex(radial * profile[p].X + new Vector3(0, profile[p].Y, 0), Vector3.Normalize(radial * n2.X + new Vector3(0, n2.Y, 0)), new Vector2(k / (float)segments, v));
            }
        }
        for (var p = 0; p + 1 < profile.Length; p++)
        {
            if (profile[p] == profile[p + 1]) continue;
            for (var k = 0; k < segments; k++)
            {
                int lower = rings[p] + k, upper = rings[p + 1] + k;
                // Seen from outside, angle grows to the right, so lower-right-upper runs counter-clockwise.
                if (profile[p].X > 0) b.AddTriangle(lower, lower + 1, upper + 1);
                if (profile[p + 1].X > 0) b.AddTriangle(lower, upper + 1, upper);
            }
        }
        if (profile[0].X > 0) AddCap(b, profile[0].X, profile[0].Y, segments, up: false);
        if (profile[^1].X > 0) AddCap(b, profile[^1].X, profile[^1].Y, segments, up: true);
        return b.Build(name);
    }

    /// <summary>An upright truncated cone centred on the origin, capped at both ends.</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments = 16)
    {
        var h = height / 2f;
        Span<Vector2> profile = stackalloc Vector2[] { new(Math.Max(0f, bottomRadius), -h), new(Math.Max(0f, topRadius), h) };
        return Lathe(profile, segments, default, "frustum");
    }

    /// <summary>An upright cone centred on the origin: a capped base and a point on top.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16)
    {
        var h = height / 2f;
        Span<Vector2> profile = stackalloc Vector2[] { new(radius, -h), new(0f, h) };
        return Lathe(profile, segments, default, "cone");
    }

    /// <summary>A sphere of <paramref name="rings"/> bands from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 8)
    {
        rings = Math.Max(2, rings);
        var profile = new Vector2[rings + 1];
        var normals = new Vector2[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var (s, c) = MathF.SinCos(-MathF.PI / 2f + i * MathF.PI / rings);
            normals[i] = new Vector2(i == 0 || i == rings ? 0f : c, s);
            profile[i] = normals[i] * radius;
        }
        return Lathe(profile, segments, normals, "sphere");
    }

    /// <summary>An upright capsule centred on the origin: <paramref name="height"/> is the full length, ends included.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int capRings = 4)
    {
        capRings = Math.Max(1, capRings);
        var straight = Math.Max(0f, height / 2f - radius);
        var profile = new Vector2[2 * capRings + 2];
        var normals = new Vector2[profile.Length];
        for (var i = 0; i <= capRings; i++)
        {
            var (s, c) = MathF.SinCos(-MathF.PI / 2f + i * MathF.PI / 2f / capRings);
            normals[i] = new Vector2(i == 0 ? 0f : c, s);
            profile[i] = normals[i] * radius - new Vector2(0, straight);
            var top = profile.Length - 1 - i;
            normals[top] = new Vector2(normals[i].X, -normals[i].Y);
            profile[top] = normals[top] * radius + new Vector2(0, straight);
        }
        return Lathe(profile, segments, normals, "capsule");
    }

    /// <summary>A ring lying in the xz plane: <paramref name="majorRadius"/> to the tube's centre, <paramref name="minorRadius"/> across the tube.</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int majorSegments = 16, int minorSegments = 8)
    {
        majorSegments = Math.Max(3, majorSegments);
        minorSegments = Math.Max(3, minorSegments);
        var b = new MeshBuilder();
        var row = minorSegments + 1;
        for (var i = 0; i <= majorSegments; i++)
        {
            var (s, c) = MathF.SinCos(i * 2f * MathF.PI / majorSegments);
            var radial = new Vector3(c, 0, -s);
            for (var j = 0; j <= minorSegments; j++)
            {
                var (ts, tc) = MathF.SinCos(j * 2f * MathF.PI / minorSegments);
                var normal = radial * tc + Vector3.UnitY * ts;
                b.AddVertex(radial * majorRadius + normal * minorRadius, normal, new Vector2(i / (float)majorSegments, j / (float)minorSegments));
            }
        }
        for (var i = 0; i < majorSegments; i++)
            for (var j = 0; j < minorSegments; j++)
            {
                int a = i * row + j, next = a + row;
                b.AddTriangle(a, next, next + 1);
                b.AddTriangle(a, next + 1, a + 1);
            }
        return b.Build("torus");
    }

    /// <summary>A sphere from a subdivided icosahedron: even triangles everywhere (20 * 4^n of them), no crowded poles.</summary>
    public static Mesh Icosphere(float radius, int subdivisions = 2)
    {
        subdivisions = Math.Clamp(subdivisions, 0, 6);
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        var points = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (var i = 0; i < points.Count; i++) points[i] = Vector3.Normalize(points[i]);
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (var level = 0; level < subdivisions; level++)
        {
            var midpoints = new Dictionary<(int, int), int>();
            var next = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, b, c) in faces)
            {
                int ab = Midpoint(points, midpoints, a, b), bc = Midpoint(points, midpoints, b, c), ca = Midpoint(points, midpoints, c, a);
                next.Add((a, ab, ca));
                next.Add((b, bc, ab));
                next.Add((c, ca, bc));
                next.Add((ab, bc, ca));
            }
            faces = next;
        }
        var builder = new MeshBuilder();
        foreach (var p in points)
            builder.AddVertex(p * radius, p, new Vector2(0.5f + MathF.Atan2(p.X, p.Z) / (2f * MathF.PI), 0.5f - MathF.Asin(Math.Clamp(p.Y, -1f, 1f)) / MathF.PI));
        foreach (var (a, b, c) in faces) builder.AddTriangle(a, b, c);
        return builder.Build("icosphere");
    }

    private static int Midpoint(List<Vector3> points, Dictionary<(int, int), int> cache, int a, int b)
    {
        var key = a < b ? (a, b) : (b, a);
        if (cache.TryGetValue(key, out var index)) return index;
        points.Add(Vector3.Normalize(points[a] + points[b]));
        cache[key] = points.Count - 1;
        return points.Count - 1;
    }

    private static float ProfileLength(ReadOnlySpan<Vector2> profile)
    {
        var length = 0f;
        for (var p = 1; p < profile.Length; p++) length += Vector2.Distance(profile[p - 1], profile[p]);
        return length;
    }

    /// <summary>The outward (radial, up) normal at a profile point: the mean of its two sides, or one side at an end or a crease.</summary>
    private static Vector2 ProfileNormal(ReadOnlySpan<Vector2> profile, int p)
    {
        var sum = Vector2.Zero;
        if (p > 0 && profile[p - 1] != profile[p]) sum += SideNormal(profile[p - 1], profile[p]);
        if (p + 1 < profile.Length && profile[p + 1] != profile[p]) sum += SideNormal(profile[p], profile[p + 1]);
        return sum.LengthSquared() > 1e-12f ? Vector2.Normalize(sum) : Vector2.UnitX;
    }

    // Walking the profile upward, outward is to the right: (dy, -dr).
    private static Vector2 SideNormal(Vector2 from, Vector2 to)
    {
        var d = to - from;
        return Vector2.Normalize(new Vector2(d.Y, -d.X));
    }

    private static void AddCap(MeshBuilder b, float radius, float y, int segments, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var first = b.VertexCount;
        for (var k = 0; k < segments; k++)
        {
            var (s, c) = MathF.SinCos(k * 2f * MathF.PI / segments);
            b.AddVertex(new Vector3(c * radius, y, -s * radius), normal, new Vector2(0.5f + c / 2f, 0.5f + s / 2f));
        }
        for (var k = 0; k < segments; k++)
        {
            int p = first + k, q = first + (k + 1) % segments;
            if (up) b.AddTriangle(centre, p, q);
            else b.AddTriangle(centre, q, p);
        }
    }
}
