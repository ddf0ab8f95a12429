/*
 * Builds the geometry and numbering of the d4, d6, d8, d12 and d20 from a few coordinates. Each
 * shape method supplies corners and one direction per face; Build turns each direction into a face
 * through BuildFace, assigns the numbers, then fills the results table that DieSolid indexes by
 * value. Apart from the d4, the shapes work in dual pairs, so the corners of one solid serve as
 * the face directions of its partner. Get and TryGet start a build through a Lazy when a size is
 * first asked for.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.Rendering.Meshes;

/// <summary>The five die solids, built once on first use and immutable after.</summary>
public static class DieSolids
{
    /// <summary>The face counts of the dice there are, smallest first.</summary>
    public static readonly int[] FaceCounts = { 4, 6, 8, 12, 20 };

    /// <summary>
    /// Entries run parallel to FaceCounts, because TryGet uses the index found there to pick one
    /// here. The lambdas also delay the work until Phi, which is initialised further down, has its
    /// value.
    /// </summary>
    private static readonly Lazy<DieSolid>[] Solids =
    {
        new(static () => Build(4, Tetrahedron())),
        new(static () => Build(6, Cube())),
        new(static () => Build(8, Octahedron())),
        new(static () => Build(12, Dodecahedron())),
        new(static () => Build(20, Icosahedron())),
    };

    /// <summary>The solid with this many faces.</summary>
    public static DieSolid Get(int faceCount) =>
        TryGet(faceCount, out var solid) ? solid : throw new ArgumentOutOfRangeException(nameof(faceCount), faceCount, "dice have 4, 6, 8, 12 or 20 faces");

    /// <summary>
    /// An unknown count gives false and a null solid, so check the return value before using the
    /// solid.
    /// </summary>
    public static bool TryGet(int faceCount, out DieSolid solid)
    {
        var i = Array.IndexOf(FaceCounts, faceCount);
        solid = i < 0 ? null! : Solids[i].Value;
        return i >= 0;
    }

    private static readonly float Phi = (1f + MathF.Sqrt(5f)) / 2f;

    // Each shape: its corners and one direction per face (faces are found as the corners farthest
    // along that direction), scaled to the die's size in world units.
    private static (Vector3[] Vertices, Vector3[] FaceDirections) Tetrahedron()
    {
        // Each face lies opposite one corner, so the negated corners are the face directions.
        // Negate must fill a new array, because Scale has already handed this one over as the
        // vertices.
        Vector3[] v = { new(1, 1, 1), new(1, -1, -1), new(-1, 1, -1), new(-1, -1, 1) };
        // Edge 1.5: a d4 is drawn larger than its circumradius suggests so its numbers stay readable.
        return (Scale(v, 1.5f / (2f * MathF.Sqrt(2f))), Negate(v));
    }

    private static (Vector3[], Vector3[]) Cube() => (Scale(CubeCorners(), 0.5f), Axes());

    private static (Vector3[], Vector3[]) Octahedron() => (Scale(Axes(), 0.75f), CubeCorners());

    private static (Vector3[], Vector3[]) Dodecahedron()
    {
        // The eight cube corners and the twelve points added below all lie sqrt(3) from the
        // origin, so the final scale puts each corner at radius 0.8.
        var v = new List<Vector3>(CubeCorners());
        var a = 1f / Phi;
        foreach (var s in Signs())
        {
            v.Add(new Vector3(0, s.X * a, s.Y * Phi));
            v.Add(new Vector3(s.X * a, s.Y * Phi, 0));
            v.Add(new Vector3(s.X * Phi, 0, s.Y * a));
        }
        return (Scale(v.ToArray(), 0.8f / MathF.Sqrt(3f)), IcosahedronCorners());
    }

    private static (Vector3[], Vector3[]) Icosahedron()
    {
        var v = IcosahedronCorners();
        // The length of v[0] is read before Scale overwrites the array. The borrowed dodecahedron
        // corners are not unit length, but Build normalises each direction.
        return (Scale(v, 0.8f / v[0].Length()), Dodecahedron().Item1);
    }

    private static Vector3[] IcosahedronCorners()
    {
        var v = new List<Vector3>();
        foreach (var s in Signs())
        {
            v.Add(new Vector3(0, s.X * Phi, s.Y));
            v.Add(new Vector3(s.X * Phi, s.Y, 0));
            v.Add(new Vector3(s.X, 0, s.Y * Phi));
        }
        return v.ToArray();
    }

    private static Vector2[] Signs() => new[] { new Vector2(1, 1), new Vector2(1, -1), new Vector2(-1, 1), new Vector2(-1, -1) };

    private static Vector3[] Axes() => new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };

    private static Vector3[] CubeCorners()
    {
        var v = new List<Vector3>();
        for (var x = -1; x <= 1; x += 2)
            for (var y = -1; y <= 1; y += 2)
                for (var z = -1; z <= 1; z += 2) v.Add(new Vector3(x, y, z));
        return v.ToArray();
    }

    /// <summary>
    /// Scales in place and returns the same array, which works because each shape method passes a
    /// freshly created one.
    /// </summary>
    private static Vector3[] Scale(Vector3[] v, float k)
    {
        for (var i = 0; i < v.Length; i++) v[i] *= k;
        return v;
    }

    private static Vector3[] Negate(Vector3[] v)
    {
        var r = new Vector3[v.Length];
        for (var i = 0; i < v.Length; i++) r[i] = -v[i];
        return r;
    }

    private static DieSolid Build(int faceCount, (Vector3[] Vertices, Vector3[] FaceDirections) shape)
    {
        var vertices = shape.Vertices;
        var faces = new DieFace[shape.FaceDirections.Length];
        for (var f = 0; f < faces.Length; f++) faces[f] = BuildFace(f, vertices, Vector3.Normalize(shape.FaceDirections[f]));
        if (faces.Length != faceCount) throw new InvalidOperationException($"a d{faceCount} came out with {faces.Length} faces");

        int[] vertexNumbers;
        DieResult[] results;
        // A tetrahedron has no opposite faces, so NumberOppositePairs would throw for it; its
        // faces take the number of the corner they miss.
        if (faceCount == 4)
        {
            // Each corner carries a number; the face opposite a corner lies on the table when it reads.
            vertexNumbers = new[] { 1, 2, 3, 4 };
            results = new DieResult[4];
            foreach (var face in faces)
            {
                var top = OppositeVertex(face, vertices.Length);
                face.Number = vertexNumbers[top];
                var corners = new int[face.Vertices.Count];
                for (var i = 0; i < corners.Length; i++) corners[i] = vertexNumbers[face.Vertices[i]];
                face.CornerNumbers = corners;
                var up = Vector3.Normalize(vertices[top]);
                var neighbour = vertices[face.Vertices[0]] - vertices[top];
                // Removes the part of the neighbour direction that runs along up, leaving a
                // forward at right angles to it. The other dice need no such step, as TextUp
                // already lies in the face plane.
                var forward = Vector3.Normalize(neighbour - Vector3.Dot(neighbour, up) * up);
                results[face.Number - 1] = new DieResult(face.Number, up, MathUtil.LookRotation(forward, up), vertices[top], face.Index);
            }
        }
        else
        {
            vertexNumbers = Array.Empty<int>();
            NumberOppositePairs(faces);
            results = new DieResult[faceCount];
            foreach (var face in faces)
                results[face.Number - 1] = new DieResult(face.Number, face.Normal, MathUtil.LookRotation(face.TextUp, face.Normal), face.Center, face.Index);
        }
        return new DieSolid(faceCount, vertices, faces, vertexNumbers, results);
    }

    /// <summary>
    /// The direction must be a unit vector, since it becomes the face normal and the tolerance
    /// below is measured along it.
    /// </summary>
    private static DieFace BuildFace(int index, Vector3[] vertices, Vector3 direction)
    {
        var max = float.NegativeInfinity;
        foreach (var v in vertices) max = MathF.Max(max, Vector3.Dot(v, direction));
        var corners = new List<int>();
        // Corners of one face can differ slightly in their dot products through rounding, so all
        // within 1e-4 of the farthest count as on the face.
        for (var i = 0; i < vertices.Length; i++)
            if (Vector3.Dot(vertices[i], direction) > max - 1e-4f) corners.Add(i);
        var center = Vector3.Zero;
        foreach (var i in corners) center += vertices[i];
        center /= corners.Count;

        // Counter-clockwise seen from outside, starting from the corner highest in the die's frame so
        // the layout is the same on every build.
        var first = corners[0];
        foreach (var i in corners)
            if (Higher(vertices[i], vertices[first])) first = i;
        var axisA = Vector3.Normalize(vertices[first] - center);
        // With the normal as first operand, angles from axisA towards axisB grow counter-clockwise
        // seen from outside.
        var axisB = Vector3.Cross(direction, axisA);
        corners.Sort((p, q) => Angle(vertices[p]).CompareTo(Angle(vertices[q])));
        float Angle(Vector3 v)
        {
            var d = v - center;
            var a = MathF.Atan2(Vector3.Dot(d, axisB), Vector3.Dot(d, axisA));
            // Moves negative angles up a turn, so a square sorts as 0, 90, 180, 270 degrees. The
            // small margin keeps the first corner in front when rounding puts its angle just below
            // zero.
            return a < -1e-4f ? a + 2f * MathF.PI : a;
        }

        // Squares read along an edge; triangles and pentagons point at a corner.
        var upPoint = corners.Count == 4 ? (vertices[corners[0]] + vertices[corners[1]]) / 2f : vertices[corners[0]];
        // On the d6 face towards +x, the first two corners are (0.5, 0.5, 0.5) and (0.5, -0.5,
        // 0.5), so upPoint is (0.5, 0, 0.5) and the text points to +z.
        var textUp = Vector3.Normalize(upPoint - center);
        return new DieFace(index, corners.ToArray(), direction, center, textUp);
    }

    /// <summary>
    /// Compares by y, then z, then x; the tolerances stop rounding noise from deciding a tie.
    /// </summary>
    private static bool Higher(Vector3 a, Vector3 b)
    {
        if (MathF.Abs(a.Y - b.Y) > 1e-4f) return a.Y > b.Y;
        if (MathF.Abs(a.Z - b.Z) > 1e-4f) return a.Z > b.Z;
        return a.X > b.X;
    }

    private static int OppositeVertex(DieFace face, int vertexCount)
    {
        for (var i = 0; i < vertexCount; i++)
        {
            var onFace = false;
            foreach (var v in face.Vertices) onFace |= v == i;
            if (!onFace) return i;
        }
        throw new InvalidOperationException("a tetrahedron face touches every corner");
    }

    /// <summary>Numbers faces so opposite faces sum to n + 1, low and high numbers alternating between
    /// pairs so neither clusters on one side of the die.</summary>
    private static void NumberOppositePairs(DieFace[] faces)
    {
        var order = new List<DieFace>(faces);
        // Runs from the top down, then by angle around the y axis, so the numbering does not
        // depend on the order of the face directions.
        order.Sort(static (a, b) =>
        {
            if (MathF.Abs(a.Normal.Y - b.Normal.Y) > 1e-4f) return b.Normal.Y.CompareTo(a.Normal.Y);
            return MathF.Atan2(a.Normal.Z, a.Normal.X).CompareTo(MathF.Atan2(b.Normal.Z, b.Normal.X));
        });
        var n = faces.Length;
        var pair = 0;
        foreach (var face in order)
        {
            // Zero means not yet numbered; a face already numbered as the opposite of an earlier
            // one is skipped and uses up no pair.
            if (face.Number != 0) continue;
            DieFace? opposite = null;
            foreach (var other in faces)
                if (Vector3.Dot(other.Normal, face.Normal) < -0.999f) opposite = other;
            if (opposite is null) throw new InvalidOperationException("a die face has no opposite face");
            // For a d6 the pairs come out as 1 and 6, then 5 and 2, then 3 and 4, the first of
            // each going to the face met first.
            var low = pair + 1;
            face.Number = pair % 2 == 0 ? low : n + 1 - low;
            opposite.Number = n + 1 - face.Number;
            pair++;
        }
    }
}
