/*
 * Compares the bevelled dice meshes with the exact solids they are cut from, and checks the atlas
 * that numbers their faces. For each die size the solid supplies face planes and an exact volume,
 * and the mesh must touch those planes and lose little volume. The sizes come from
 * DieSolidTests.Dice.
 */
using System.Numerics;
using Engine.Rendering.Meshes;

namespace Engine.Tests.Rendering.Meshes;

public sealed class DiceMeshesTests
{
    [Theory]
    [MemberData(nameof(DieSolidTests.Dice), MemberType = typeof(DieSolidTests))]
    public void Bevelled_die_stays_inside_its_hull_and_rests_on_every_face(int faces)
    {
        var solid = DieSolids.Get(faces);
        var mesh = DiceMeshes.Get(faces);
        foreach (var face in solid.Faces)
        {
            // The farthest vertex along a face normal must sit at the inradius: farther would poke
            // through the face, nearer would leave the die floating.
            var farthest = mesh.Positions.Max(p => Vector3.Dot(p, face.Normal));
            Assert.Equal(solid.Inradius, farthest, 4);
        }
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));
        Assert.All(mesh.Uvs, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1));
    }

    [Theory]
    [MemberData(nameof(DieSolidTests.Dice), MemberType = typeof(DieSolidTests))]
    public void Surface_is_closed_and_wound_outward(int faces)
    {
        // A closed, outward-wound surface encloses a positive volume; the bevels cut only a little off.
        var volume = MeshAssert.ClosedOutward(DiceMeshes.Get(faces));
        var exact = ExactVolume(DieSolids.Get(faces));
        Assert.InRange(volume, exact * 0.9f, exact);
    }

    [Fact]
    public void Every_face_has_its_own_atlas_cell_and_labels()
    {
        var cells = new HashSet<int>();
        // Add returns false on a duplicate, so cells must be unique across all dice, not just
        // within one.
        foreach (var n in DieSolids.FaceCounts)
            for (var f = 0; f < n; f++) Assert.True(cells.Add(DiceAtlas.CellOf(n, f)));
        Assert.DoesNotContain(DiceAtlas.BlankCell, cells);
        Assert.True(cells.Max() < DiceAtlas.Columns * DiceAtlas.Columns);

        var labels = DiceAtlas.Texture.Labels;
        Assert.Contains(labels, l => l.Text == "20");
        Assert.Contains(labels, l => l.Text == "9" && l.Underline);
        Assert.All(labels, l => Assert.InRange(l.Center.X, 0, DiceAtlas.SizePixels));
    }

    private static float ExactVolume(DieSolid solid)
    {
        var volume = 0f;
        foreach (var face in solid.Faces)
        {
            var area = 0f;
            // Fans the convex face into triangles from its first corner; a pentagon gives three.
            for (var k = 1; k + 1 < face.Vertices.Count; k++)
            {
                var a = solid.Vertices[face.Vertices[0]];
                area += Vector3.Cross(solid.Vertices[face.Vertices[k]] - a, solid.Vertices[face.Vertices[k + 1]] - a).Length() / 2f;
            }
            // A pyramid from the origin to the face: area times height over 3, the height being
            // the inradius.
            volume += area * solid.Inradius / 3f;
        }
        return volume;
    }
}
