/*
 * Checks the box, rounded box, cylinder and plane builders, and the validation in the Mesh
 * constructor. Solids are listed by name with a nominal volume, built by Make and passed to
 * MeshAssert.ClosedOutward, whose returned volume must come close to the nominal one.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Rendering.Meshes;

namespace Engine.Tests.Rendering.Meshes;

public sealed class PrimitiveMeshesTests
{
    /// <summary>
    /// Rounded shapes are listed with the volume of their sharp box, so the lower bound in the test
    /// must allow for the lost corners.
    /// </summary>
    public static TheoryData<string, float> Solids => new()
    {
        { "box", 2f * 1f * 0.5f },
        { "rounded box", 2f * 1f * 0.5f },
        { "thin rounded slab", 1.4f * 0.04f * 2f },
        { "cylinder", MathF.PI * 0.3f * 0.3f * 0.1f },
    };

    /// <summary>
    /// Names must match those in Solids, since an unlisted one falls through to the cylinder. The
    /// slab's radius of 0.02 is half its thickness, the largest that fits.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "box" => PrimitiveMeshes.Box(new Vector3(2f, 1f, 0.5f)),
        "rounded box" => PrimitiveMeshes.RoundedBox(new Vector3(2f, 1f, 0.5f), 0.1f),
        "thin rounded slab" => PrimitiveMeshes.RoundedBox(new Vector3(1.4f, 0.04f, 2f), 0.02f, 3),
        _ => PrimitiveMeshes.Cylinder(0.3f, 0.1f, 32),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_closed_outward_and_about_their_nominal_volume(string name, float nominal)
    {
        var mesh = Make(name);
        var volume = MeshAssert.ClosedOutward(mesh);
        // Rounding and facets only take a little away.
        Assert.InRange(volume, nominal * 0.95f, nominal * 1.0001f);
        Assert.All(mesh.Uvs, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1));
    }

    [Fact]
    public void Rounded_box_keeps_its_outer_size()
    {
        var mesh = PrimitiveMeshes.RoundedBox(new Vector3(2f, 1f, 0.5f), 0.2f);
        // Rounding cuts into the box and does not grow it: the bounds stay at half the requested
        // size.
        Assert.Equal(new Vector3(-1f, -0.5f, -0.25f), mesh.BoundsMin);
        Assert.Equal(new Vector3(1f, 0.5f, 0.25f), mesh.BoundsMax);
    }

    [Fact]
    public void Plane_faces_up()
    {
        var mesh = PrimitiveMeshes.Plane(4f, 2f, 3);
        // Three divisions per side give 4 * 4 = 16 vertices and 3 * 3 * 2 = 18 triangles.
        Assert.Equal(16, mesh.VertexCount);
        Assert.Equal(18, mesh.TriangleCount);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var n = Vector3.Cross(mesh.Positions[mesh.Indices[t + 1]] - a, mesh.Positions[mesh.Indices[t + 2]] - a);
            Assert.True(n.Y > 0);
        }
        Assert.Equal(new Vector3(2f, 0, 1f), mesh.BoundsMax);
    }

    [Fact]
    public void Mesh_refuses_inconsistent_data()
    {
        // Refused in turn: two normals for three positions, index 3 with three vertices, and an
        // index count that is not a multiple of 3.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", new Vector3[3], new Vector3[2], new Vector2[3], new[] { 0, 1, 2 }));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", new Vector3[3], new Vector3[3], new Vector2[3], new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", new Vector3[3], new Vector3[3], new Vector2[3], new[] { 0, 1 }));
    }
}
