using System.Numerics;

namespace Engine.Rendering.Meshes;

/// <summary>
/// The texture of every die face: one square cell per face of the five dice, plus a blank cell for the
/// bevels. Numbers are dark and engraved (a light rim below-right) on white, so a die's material colour
/// (ivory, bone, a hero's tint) shows through everything but the numbers.
/// </summary>
public static class DiceAtlas
{
    public const int Columns = 8;
    public const int CellPixels = 128;
    public const int SizePixels = Columns * CellPixels;

    /// <summary>Share of a cell the face polygon spans, leaving a margin against filtering bleed.</summary>
    internal const float FaceSpan = 0.94f;

    private static readonly Color Ink = Color.FromHex("#2A1D14");
    private static readonly Color Rim = Color.FromHex("#FFFFFF");
    private static readonly Lazy<LabelAtlas> Atlas = new(BuildTexture);

    /// <summary>The shared atlas texture (drawn by the window backend on first use).</summary>
    public static LabelAtlas Texture => Atlas.Value;

    /// <summary>The cell holding face <paramref name="faceIndex"/> of the die with <paramref name="faceCount"/> faces.</summary>
    public static int CellOf(int faceCount, int faceIndex)
    {
        var start = 0;
        foreach (var n in DieSolids.FaceCounts)
        {
            if (n == faceCount) return start + faceIndex;
            start += n;
        }
        throw new ArgumentOutOfRangeException(nameof(faceCount), faceCount, "no die with that many faces");
    }

    /// <summary>The last cell, never a face: plain white.</summary>
    public static int BlankCell => Columns * Columns - 1;

    /// <summary>Texture coordinate of a point (0..1 each way, y down) inside a cell.</summary>
    public static Vector2 Uv(int cell, Vector2 inCell) =>
        new(((cell % Columns) + inCell.X) / Columns, ((cell / Columns) + inCell.Y) / Columns);

    /// <summary>Maps a point on a face to its place in the face's cell (0..1, y down).</summary>
    internal static Vector2 FacePoint(DieSolid solid, DieFace face, Vector3 point)
    {
        var right = Vector3.Cross(face.TextUp, face.Normal);
        var scale = FaceSpan * 0.5f / HalfExtent(solid, face, right);
        var d = point - face.Center;
        return new Vector2(0.5f + Vector3.Dot(d, right) * scale, 0.5f - Vector3.Dot(d, face.TextUp) * scale);
    }

    private static float HalfExtent(DieSolid solid, DieFace face, Vector3 right)
    {
        var m = 0f;
        foreach (var i in face.Vertices)
        {
            var d = solid.Vertices[i] - face.Center;
            m = MathF.Max(m, MathF.Max(MathF.Abs(Vector3.Dot(d, right)), MathF.Abs(Vector3.Dot(d, face.TextUp))));
        }
        return m;
    }

    private static LabelAtlas BuildTexture()
    {
        var labels = new List<AtlasLabel>();
        foreach (var n in DieSolids.FaceCounts)
        {
            var solid = DieSolids.Get(n);
            foreach (var face in solid.Faces) AddFaceLabels(labels, solid, face);
        }
        return new LabelAtlas(SizePixels, SizePixels, Color.White, labels) { Name = "dice-atlas" };
    }

    private static void AddFaceLabels(List<AtlasLabel> labels, DieSolid solid, DieFace face)
    {
        var cell = CellOf(solid.FaceCount, face.Index);
        var origin = new Vector2(cell % Columns, cell / Columns) * CellPixels;
        var centre = FacePoint(solid, face, face.Center);
        var edgeMid = FacePoint(solid, face, (solid.Vertices[face.Vertices[0]] + solid.Vertices[face.Vertices[1]]) / 2f);
        var inradius = Vector2.Distance(centre, edgeMid) * CellPixels;
        if (solid.ReadsByVertex)
        {
            // A d4 prints each corner's number near that corner, its top toward the corner, so the
            // number on top reads upright on all three visible faces.
            for (var i = 0; i < face.Vertices.Count; i++)
            {
                var corner = FacePoint(solid, face, solid.Vertices[face.Vertices[i]]);
                var toward = corner - centre;
                var at = centre + toward * 0.5f;
                var angle = MathF.Atan2(toward.X, -toward.Y) * 180f / MathF.PI;
                AddEngraved(labels, face.CornerNumbers[i].ToString(System.Globalization.CultureInfo.InvariantCulture), origin + at * CellPixels, inradius * 0.95f, angle, false);
            }
            return;
        }
        var text = face.Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var underline = solid.FaceCount >= 9 && face.Number is 6 or 9;
        // Triangles have room toward their corners beyond the inscribed circle, so their numbers run larger.
        var height = inradius * face.Vertices.Count switch { 3 => 1.4f, 4 => 1.0f, _ => 1.15f };
        AddEngraved(labels, text, origin + centre * CellPixels, height, 0f, underline);
    }

    private static void AddEngraved(List<AtlasLabel> labels, string text, Vector2 at, float height, float angle, bool underline)
    {
        var rim = MathF.Max(1f, height * 0.04f);
        labels.Add(new AtlasLabel(text, at + new Vector2(rim, rim), height, angle, Rim, underline));
        labels.Add(new AtlasLabel(text, at, height, angle, Ink, underline));
    }
}
