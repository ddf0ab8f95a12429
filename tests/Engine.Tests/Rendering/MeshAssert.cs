/*
 * Walks a mesh's triangles once, summing signed volume and counting directed edges, then checks
 * that the edges pair up and the normals have unit length. Mesh tests call it for these assertions
 * and compare the returned volume with a known one.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>Checks a mesh is a closed surface wound counter-clockwise from outside, and returns its volume.</summary>
internal static class MeshAssert
{
    public static float ClosedOutward(Mesh mesh)
    {
        var volume = 0f;
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            // Signed volume of the tetrahedron from the origin to this triangle; on a closed
            // surface the parts outside cancel.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
            var faceNormal = Vector3.Cross(b - a, c - a);
            // Slivers have no reliable direction, so they skip this check but still count below.
            if (faceNormal.LengthSquared() > 1e-12f)
            {
                // The triangle faces the same way as the normals its corners carry.
                var shading = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
                Assert.True(Vector3.Dot(faceNormal, shading) > 0, $"{mesh.Name}: triangle {t / 3} is wound against its normals");
            }
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
            {
                // Matching by rounded position joins vertices duplicated for separate normals or
                // UVs.
                var key = (Round(p), Round(q));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        foreach (var ((p, q), count) in edges)
            Assert.True(count == edges.GetValueOrDefault((q, p)), $"{mesh.Name}: edge {p}->{q} has no matching neighbour (a hole)");
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        return volume;
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
