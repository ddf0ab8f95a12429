/*
 * Checks the round, lathed, extruded and merged mesh builders. Make turns a name into a mesh, and
 * the shared theory compares its volume and triangle count with the formulas in Solids after
 * MeshAssert has confirmed a closed surface. Further tests cover smooth normals, outline winding,
 * merged bounds and tints, and refused input.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Rendering.Meshes;

namespace Engine.Tests.Rendering.Meshes;

public sealed class RoundMeshesTests
{
    /// <summary>
    /// X is the radius and Y the height. The repeated point marks the crease; it adds no band of
    /// triangles, so five points make three bands.
    /// </summary>
    private static readonly Vector2[] Bottle =
    {
        new(0.3f, -0.5f), new(0.3f, 0.1f), new(0.3f, 0.1f), new(0.1f, 0.3f), new(0.1f, 0.5f),
    };

    /// <summary>
    /// A counter-clockwise, concave outline: a 2 by 1 rectangle with a V cut from the top, 0.4 wide
    /// and 0.6 deep, leaving an area of 2 - 0.12 = 1.88.
    /// </summary>
    private static readonly Vector2[] Notched =
    {
        new(0, 0), new(2, 0), new(2, 1), new(1.2f, 1), new(1, 0.4f), new(0.8f, 1), new(0, 1),
    };

    /// <summary>
    /// Triangle counts follow from the segments. Sphere rows at the poles have one triangle per
    /// segment instead of two: 24 * 2 * 12 - 48 = 528. Each icosphere subdivision multiplies the
    /// faces by 4, so two give 20 * 16 = 320. A seven-corner outline takes 5 triangles per cap and
    /// 2 per side, 24 in all.
    /// </summary>
    public static TheoryData<string, float, int> Solids => new()
    {
        // name, nominal volume, triangles
        { "frustum", MathF.PI * 0.5f / 3f * (0.16f + 0.04f + 0.08f), 16 * 2 + 16 * 2 },
        { "cone", MathF.PI * 0.09f * 0.6f / 3f, 16 + 16 },
        { "sphere", 4f / 3f * MathF.PI * 0.125f, 24 * 2 * 12 - 2 * 24 },
        { "capsule", MathF.PI * 0.04f * 0.6f + 4f / 3f * MathF.PI * 0.008f, 16 * 2 * 9 - 2 * 16 },
        { "torus", 2f * MathF.PI * MathF.PI * 0.5f * 0.01f, 2 * 32 * 12 },
        { "icosphere", 4f / 3f * MathF.PI, 20 * 16 },
        { "lathe with a crease", MathF.PI * (0.09f * 0.6f + 0.2f / 3f * (0.09f + 0.01f + 0.03f) + 0.01f * 0.2f), 16 * 2 * 3 + 16 * 2 },
        { "notched extrusion", (2f - 0.4f * 0.6f / 2f) * 0.3f, 2 * 5 + 2 * 7 },
        { "merged and mirrored", 2f * 0.5f * 0.5f * 0.5f, 24 },
    };

    /// <summary>
    /// The last arm mirrors its second box with a -1 scale, which flips the winding; Merge has to
    /// turn those triangles back or ClosedOutward fails. Matrices apply left to right, so the
    /// mirror comes before the move.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "frustum" => PrimitiveMeshes.Frustum(0.4f, 0.2f, 0.5f, 16),
        "cone" => PrimitiveMeshes.Cone(0.3f, 0.6f, 16),
        "sphere" => PrimitiveMeshes.Sphere(0.5f, 24, 12),
        "capsule" => PrimitiveMeshes.Capsule(0.2f, 1f, 16, 4),
        "torus" => PrimitiveMeshes.Torus(0.5f, 0.1f, 32, 12),
        "icosphere" => PrimitiveMeshes.Icosphere(1f, 2),
        "lathe with a crease" => PrimitiveMeshes.Lathe(Bottle, 16),
        "notched extrusion" => PrimitiveMeshes.Extrude(Notched, 0.3f),
        _ => MeshMerge.Merge("pair", new[]
        {
            new MeshPart(PrimitiveMeshes.Box(new Vector3(0.5f)), Matrix4x4.CreateTranslation(1, 0, 0)),
            new MeshPart(PrimitiveMeshes.Box(new Vector3(0.5f)), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(-1, 0, 0), Color.White * 0.5f),
        }),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_closed_outward_and_about_their_nominal_volume(string name, float nominal, int triangles)
    {
        var mesh = Make(name);
        var volume = MeshAssert.ClosedOutward(mesh);
        // Facets cut a little off round solids; flat ones are exact.
        Assert.InRange(volume, nominal * 0.9f, nominal * 1.0001f);
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.All(mesh.Uvs, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1, $"{name}: uv {uv} outside 0..1"));
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("icosphere")]
    public void Round_solids_shade_smoothly_along_their_radius(string name)
    {
        var mesh = Make(name);
        // Half the capsule's straight part: half its height of 1 minus its radius, 0.5 - 0.2 =
        // 0.3.
        var straight = name == "capsule" ? 0.3f : 0f;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            // The centre of the round part nearest this vertex (the capsule's spine runs along y).
            var centre = new Vector3(0, Math.Clamp(p.Y, -straight, straight), 0);
            // A dot product of 0.999 allows a lean of about 2.5 degrees.
            Assert.True(Vector3.Dot(Vector3.Normalize(p - centre), mesh.Normals[i]) > 0.999f, $"{name}: vertex {i} normal leans off the radius");
        }
    }

    [Fact]
    public void Extrusion_of_either_winding_is_the_same_solid()
    {
        // Reversing the points makes the outline clockwise, which must not turn the solid inside
        // out.
        var reversed = Notched.Reverse().ToArray();
        var a = PrimitiveMeshes.Extrude(Notched, 0.3f);
        var b = PrimitiveMeshes.Extrude(reversed, 0.3f);
        Assert.Equal(MeshAssert.ClosedOutward(a), MeshAssert.ClosedOutward(b), 5);
        // Depth is centred on z = 0, so 0.3 spans -0.15 to 0.15, while x and y keep the outline's
        // coordinates.
        Assert.Equal(new Vector3(0, 0, -0.15f), b.BoundsMin);
        Assert.Equal(new Vector3(2, 1, 0.15f), b.BoundsMax);
    }

    [Fact]
    public void Merge_places_parts_and_keeps_their_tints()
    {
        var mesh = Make("merged and mirrored");
        Assert.Equal(new Vector3(-1.25f, -0.25f, -0.25f), mesh.BoundsMin);
        Assert.Equal(new Vector3(1.25f, 0.25f, 0.25f), mesh.BoundsMax);
        Assert.NotNull(mesh.Colors);
        // Parts are appended in order: the first vertex belongs to the untinted box and reads
        // white, the last to the half-tinted one.
        Assert.Equal(Color.White, mesh.Colors![0]);
        Assert.Equal(Color.White * 0.5f, mesh.Colors[^1]);
    }

    [Fact]
    public void Bad_input_is_refused_with_its_name()
    {
        // A zero Y scale makes the matrix impossible to invert. The message must name the
        // offending mesh, not just the merge.
        var flat = Assert.Throws<ArgumentException>(() => MeshMerge.Merge("flat", new[] { new MeshPart(PrimitiveMeshes.Quad(), Matrix4x4.CreateScale(1, 0, 1)) }));
        Assert.Contains("quad", flat.Message);
        // One point forms no band to sweep, and two points enclose no area.
        Assert.Throws<ArgumentException>(() => PrimitiveMeshes.Lathe(new[] { Vector2.One }));
        Assert.Throws<ArgumentException>(() => PrimitiveMeshes.Extrude(new[] { Vector2.Zero, Vector2.One }, 1f));
    }
}
