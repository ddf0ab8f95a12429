/*
 * Checks the geometry and numbering of the dice solids, then the orientations that make a value
 * readable. Result gives the direction and marker rotation for a value, ReadValue turns a pose
 * back into a value, and Correction gives the turn that changes one result into another. The tests
 * run these against each other, so a change to numbering or to quaternion order shows up as a
 * failed round trip.
 */
using System.Numerics;
using Engine.Rendering.Meshes;

namespace Engine.Tests.Rendering.Meshes;

public sealed class DieSolidTests
{
    /// <summary>
    /// Also feeds the theories in DiceMeshesTests, so a size added here is tested there too.
    /// </summary>
    public static TheoryData<int> Dice => new() { 4, 6, 8, 12, 20 };

    [Theory]
    [InlineData(4, 4, 3)]
    [InlineData(6, 8, 4)]
    [InlineData(8, 6, 3)]
    [InlineData(12, 20, 5)]
    [InlineData(20, 12, 3)]
    public void Has_the_faces_and_corners_of_its_polyhedron(int faces, int vertices, int cornersPerFace)
    {
        var solid = DieSolids.Get(faces);
        Assert.Equal(faces, solid.Faces.Count);
        Assert.Equal(vertices, solid.Vertices.Count);
        Assert.All(solid.Faces, f => Assert.Equal(cornersPerFace, f.Vertices.Count));
        // Euler: V - E + F = 2.
        Assert.Equal(2, vertices - faces * cornersPerFace / 2 + faces);
    }

    [Theory]
    [MemberData(nameof(Dice))]
    public void Centroid_is_the_origin_and_faces_are_flat_outward_and_convex(int faces)
    {
        var solid = DieSolids.Get(faces);
        var sum = Vector3.Zero;
        foreach (var v in solid.Vertices) sum += v;
        Assert.True((sum / solid.Vertices.Count).Length() < 1e-5f);
        foreach (var face in solid.Faces)
        {
            Assert.Equal(1f, face.Normal.Length(), 4);
            Assert.True(Vector3.Dot(face.Center, face.Normal) > 0.1f, "normal points outward");
            // All faces share one distance from the origin, which the volume and resting checks on
            // the meshes rely on.
            Assert.Equal(solid.Inradius, Vector3.Dot(face.Center, face.Normal), 4);
            foreach (var i in face.Vertices) Assert.Equal(0f, Vector3.Dot(solid.Vertices[i] - face.Center, face.Normal), 4);
            foreach (var v in solid.Vertices) Assert.True(Vector3.Dot(v - face.Center, face.Normal) < 1e-4f, "every corner lies behind every face");
            // The text's up direction must lie in the face plane.
            Assert.Equal(0f, Vector3.Dot(face.TextUp, face.Normal), 4);
            // Counter-clockwise seen from outside.
            var a = solid.Vertices[face.Vertices[0]];
            var b = solid.Vertices[face.Vertices[1]];
            var c = solid.Vertices[face.Vertices[2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), face.Normal) > 0);
        }
    }

    /// <summary>
    /// The d4 is left out because a tetrahedron has no opposite faces.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(12)]
    [InlineData(20)]
    public void Numbers_one_to_n_with_opposite_faces_summing_to_n_plus_one(int faces)
    {
        var solid = DieSolids.Get(faces);
        Assert.Equal(Enumerable.Range(1, faces), solid.Faces.Select(f => f.Number).Order());
        foreach (var face in solid.Faces)
        {
            // Single throws unless exactly one face points the other way; -0.999 leaves room for
            // rounding.
            var opposite = solid.Faces.Single(o => Vector3.Dot(o.Normal, face.Normal) < -0.999f);
            Assert.Equal(faces + 1, face.Number + opposite.Number);
        }
        Assert.False(solid.ReadsByVertex);
    }

    [Fact]
    public void D4_reads_its_top_vertex_and_prints_each_corner_number()
    {
        var solid = DieSolids.Get(4);
        Assert.True(solid.ReadsByVertex);
        Assert.Equal(new[] { 1, 2, 3, 4 }, solid.VertexNumbers.Order());
        foreach (var face in solid.Faces)
        {
            // Order matters: a corner number belongs to the vertex at the same position in the
            // face's list.
            Assert.Equal(face.Vertices.Select(v => solid.VertexNumbers[v]), face.CornerNumbers);
            // A d4 face is numbered after the vertex it does not touch, the one on top when the
            // die lies on that face.
            Assert.DoesNotContain(face.Number, face.CornerNumbers);
            var result = solid.Result(face.Number);
            Assert.Equal(face.Index, result.FaceIndex);
            // Lying on this face, the number at the top corner is the one read.
            Assert.True(Vector3.Dot(result.Up, -face.Normal) > 0.999f);
            Assert.Equal(result.Anchor, solid.Vertices[solid.VertexNumbers.ToList().IndexOf(face.Number)]);
        }
    }

    [Theory]
    [MemberData(nameof(Dice))]
    public void Each_value_reads_back_when_its_up_points_to_the_sky(int faces)
    {
        var solid = DieSolids.Get(faces);
        for (var value = 1; value <= faces; value++)
        {
            var result = solid.Result(value);
            Assert.Equal(value, result.Value);
            Assert.Equal(1f, result.Up.Length(), 4);
            Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitY, result.Marker), result.Up) > 0.9999f, "marker up is the result's up");
            // The pose that brings the marker upright, with an arbitrary turn about the vertical.
            var pose = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f * value) * Quaternion.Inverse(result.Marker);
            // The right-hand quaternion applies first: the inverse marker brings Up to +Y, then
            // the turn about Y leaves it there. ReadValue must therefore ignore heading.
            Assert.Equal(value, solid.ReadValue(pose));
            Assert.True(Vector3.Dot(Vector3.Transform(result.Up, pose), Vector3.UnitY) > 0.9999f);
        }
    }

    [Theory]
    [MemberData(nameof(Dice))]
    public void Turning_between_any_two_results_is_a_symmetry_of_the_solid(int faces)
    {
        var solid = DieSolids.Get(faces);
        for (var from = 1; from <= faces; from++)
            for (var to = 1; to <= faces; to++)
            {
                // The pose in which the die already shows the starting value.
                var rest = Quaternion.Inverse(solid.Result(from).Marker);
                // The correction sits on the right, so it turns the die in its own frame before
                // the resting pose is applied. Swapping the factors would turn it in world space
                // instead.
                var corrected = rest * solid.Correction(from, to);
                Assert.Equal(to, solid.ReadValue(corrected));
                // Every corner of the turned die lands on a corner of the untouched one: the same volume.
                foreach (var v in solid.Vertices)
                {
                    var moved = Vector3.Transform(v, corrected);
                    // Corners may trade places, so each moved corner is compared with its nearest
                    // counterpart, not with the same index.
                    var nearest = solid.Vertices.Min(w => Vector3.Distance(Vector3.Transform(w, rest), moved));
                    Assert.True(nearest < 1e-4f, $"d{faces} {from}->{to} moves a corner off the hull by {nearest}");
                }
            }
    }

    /// <summary>
    /// TryGet reports an unknown size with false, while Get throws.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(10)]
    public void Unknown_face_counts_are_refused(int faces)
    {
        Assert.False(DieSolids.TryGet(faces, out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => DieSolids.Get(faces));
    }

    [Fact]
    public void Values_outside_the_die_are_refused()
    {
        // Valid values run from 1 to the face count, so 0 and 7 are the nearest misses on a d6.
        Assert.Throws<ArgumentOutOfRangeException>(() => DieSolids.Get(6).Result(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => DieSolids.Get(6).Result(7));
    }
}
