using System.Numerics;

namespace Engine.Rendering.Meshes;

/// <summary>
/// Drawable dice: each solid with slightly bevelled edges and corners, its faces mapped into
/// <see cref="DiceAtlas"/>. The faces keep their planes, so a drawn die rests exactly where its
/// physics hull does; bevel vertices take the normals of the faces they join, which shades the cut
/// edges round.
/// </summary>
public static class DiceMeshes
{
    /// <summary>Width of the bevel in world units.</summary>
    public const float DefaultBevel = 0.045f;

    private static readonly Lazy<Mesh>[] Cache =
    {
        new(static () => Build(DieSolids.Get(4))),
        new(static () => Build(DieSolids.Get(6))),
        new(static () => Build(DieSolids.Get(8))),
        new(static () => Build(DieSolids.Get(12))),
        new(static () => Build(DieSolids.Get(20))),
    };

    /// <summary>The shared mesh of the die with <paramref name="faceCount"/> faces.</summary>
    public static Mesh Get(int faceCount)
    {
        var i = Array.IndexOf(DieSolids.FaceCounts, faceCount);
        if (i < 0) throw new ArgumentOutOfRangeException(nameof(faceCount), faceCount, "dice have 4, 6, 8, 12 or 20 faces");
        return Cache[i].Value;
    }

    public static Mesh Build(DieSolid solid, float bevel = DefaultBevel)
    {
        var builder = new MeshBuilder();
        var blank = DiceAtlas.Uv(DiceAtlas.BlankCell, new Vector2(0.5f, 0.5f));
        var faces = solid.Faces;
        // inset[f][k]: corner k of face f pulled toward the face centre within the face plane.
        var inset = new Vector3[faces.Count][];
        foreach (var face in faces)
        {
            var inradius = Vector3.Distance(face.Center, (solid.Vertices[face.Vertices[0]] + solid.Vertices[face.Vertices[1]]) / 2f);
            var keep = 1f - Math.Clamp(bevel / inradius, 0f, 0.5f);
            var corners = new Vector3[face.Vertices.Count];
            for (var k = 0; k < corners.Length; k++) corners[k] = face.Center + (solid.Vertices[face.Vertices[k]] - face.Center) * keep;
            inset[face.Index] = corners;

            var cell = DiceAtlas.CellOf(solid.FaceCount, face.Index);
            var ids = new int[corners.Length];
            for (var k = 0; k < corners.Length; k++)
                ids[k] = builder.AddVertex(corners[k], face.Normal, DiceAtlas.Uv(cell, DiceAtlas.FacePoint(solid, face, corners[k])));
            builder.AddPolygon(ids);
        }

        // One strip per edge, joining the two inset edges that replace it.
        foreach (var face in faces)
        {
            var n = face.Vertices.Count;
            for (var k = 0; k < n; k++)
            {
                int a = face.Vertices[k], b = face.Vertices[(k + 1) % n];
                if (a > b) continue;
                var (other, ka, kb) = FaceWithEdge(faces, face.Index, a, b);
                var strip = new[]
                {
                    (inset[face.Index][k], face.Normal), (inset[face.Index][(k + 1) % n], face.Normal),
                    (inset[other.Index][kb], other.Normal), (inset[other.Index][ka], other.Normal),
                };
                AddOutward(builder, strip, blank);
            }
        }

        // One small facet per corner, joining the inset copies of that corner.
        for (var v = 0; v < solid.Vertices.Count; v++)
        {
            var ring = new List<(Vector3 Position, Vector3 Normal)>();
            foreach (var face in faces)
            {
                var k = IndexIn(face, v);
                if (k >= 0) ring.Add((inset[face.Index][k], face.Normal));
            }
            var axis = Vector3.Normalize(solid.Vertices[v]);
            var reference = ring[0].Position - axis * Vector3.Dot(ring[0].Position, axis);
            var side = Vector3.Cross(axis, reference);
            ring.Sort((p, q) => Angle(p.Position).CompareTo(Angle(q.Position)));
            float Angle(Vector3 p) => MathF.Atan2(Vector3.Dot(p, side), Vector3.Dot(p, reference));
            AddOutward(builder, ring.ToArray(), blank);
        }
        return builder.Build($"d{solid.FaceCount}");
    }

    private static (DieFace Face, int IndexOfA, int IndexOfB) FaceWithEdge(IReadOnlyList<DieFace> faces, int except, int a, int b)
    {
        foreach (var f in faces)
        {
            if (f.Index == except) continue;
            int ka = IndexIn(f, a), kb = IndexIn(f, b);
            if (ka >= 0 && kb >= 0) return (f, ka, kb);
        }
        throw new InvalidOperationException("a die edge belongs to one face only");
    }

    private static int IndexIn(DieFace face, int vertex)
    {
        for (var k = 0; k < face.Vertices.Count; k++)
            if (face.Vertices[k] == vertex) return k;
        return -1;
    }

    /// <summary>Adds a convex polygon wound counter-clockwise as seen from outside the solid.</summary>
    private static void AddOutward(MeshBuilder builder, (Vector3 Position, Vector3 Normal)[] corners, Vector2 uv)
    {
        var centre = Vector3.Zero;
        foreach (var c in corners) centre += c.Position;
        centre /= corners.Length;
        var turn = Vector3.Cross(corners[1].Position - corners[0].Position, corners[2].Position - corners[0].Position);
        var flip = Vector3.Dot(turn, centre) < 0;
        var ids = new int[corners.Length];
        for (var k = 0; k < corners.Length; k++)
        {
            var c = corners[flip ? corners.Length - 1 - k : k];
            ids[k] = builder.AddVertex(c.Position, c.Normal, uv);
        }
        builder.AddPolygon(ids);
    }
}
