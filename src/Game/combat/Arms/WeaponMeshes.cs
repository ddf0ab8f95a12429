/*
 * Builds weapon models out of primitive shapes placed by hand-written offsets. A content name
 * picks a builder from a table; the builder lists its parts, each with a transform and a colour,
 * and merges them into a single mesh. The effect point is typed in by hand next to the geometry,
 * so moving a part may mean moving that point too. Transforms use row-vector order: in a product
 * the leftmost matrix acts first, which is why turns stand before shifts.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Rendering.Meshes;
using static Game.UI.UiPalette;

namespace Game.Combat.Arms;

/// <summary>
/// One mesh per weapon the content names, built along +y from the grip (the hand closes at the origin),
/// with the point effects start from. The glass of the lantern and the censer's embers glow through
/// <see cref="Glow"/>.
/// </summary>
public static class WeaponMeshes
{
    /// <summary>
    /// Tip is in the same space as the mesh vertices, measured from the grip. Weapons without a
    /// glow pass the default colour.
    /// </summary>
    public sealed record Weapon(string Name, Mesh Mesh, Vector3 Tip, Color Glow)
    {
        /// <summary>
        /// Scales about the origin, so the grip stays in the hand, and moves the tip by the same
        /// factor to keep it on the model: at factor 2 the spade's tip goes from 0.74 to 1.48. The
        /// vertices are merged into a new mesh; name and glow carry over.
        /// </summary>
        public Weapon Scaled(float factor) =>
            this with { Mesh = MeshMerge.Merge(Mesh.Name, [new MeshPart(Mesh, Matrix4x4.CreateScale(factor))]), Tip = Tip * factor };
    }

    private static readonly Color Iron = Color.FromHex("#6E6A66");
    private static readonly Color Steel = Color.FromHex("#A9A49A");
    private static readonly Color Brass = Gold;
    private static readonly Color Briar = Color.FromHex("#3F5A2A");
    private static readonly Color Ash = Color.FromHex("#C9C3B8");

    /// <summary>
    /// Keys match by exact case, and each equals the name its builder puts in the result. Names,
    /// Has and Build all read this table, so a new weapon needs only a builder and an entry here.
    /// </summary>
    private static readonly Dictionary<string, Func<Weapon>> Builders = new(StringComparer.Ordinal)
    {
        ["GravediggerSpade"] = Spade,
        ["BellOfLastRites"] = Bell,
        ["OssuaryFlail"] = Flail,
        ["ReliquaryHalberd"] = Halberd,
        ["WispLantern"] = Lantern,
        ["ThornbriarStaff"] = Thornbriar,
        ["CandleCenser"] = Censer,
        ["MirrorOfAsh"] = Mirror,
    };

    public static IEnumerable<string> Names => Builders.Keys;

    public static bool Has(string name) => Builders.ContainsKey(name);

    /// <summary>
    /// Runs the builder on every call and caches nothing, so each call makes a new mesh. An unknown
    /// name throws KeyNotFoundException; ask Has first when the name may be missing.
    /// </summary>
    public static Weapon Build(string name) => Builders[name]();

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    private static Matrix4x4 Tilt(float radiansX, float x, float y, float z) => Matrix4x4.CreateRotationX(radiansX) * At(x, y, z);

    /// <summary>
    /// The cylinder is centred on its own origin, so it is moved to the midpoint of the span: -0.08
    /// to 0.5 gives length 0.58 centred at 0.21. A negative start leaves some handle below the
    /// hand.
    /// </summary>
    private static MeshPart Shaft(float radius, float from, float to, Color color) =>
        new(PrimitiveMeshes.Cylinder(radius, to - from, 8), At(0, (from + to) / 2f, 0), color);

    private static Weapon Spade()
    {
        // Outline in x and y, running counter-clockwise from the blade's flat top edge at the
        // shaft to its point at y 0.22.
        Vector2[] blade = [new(-0.07f, 0f), new(0.07f, 0f), new(0.075f, 0.13f), new(0.04f, 0.2f), new(0f, 0.22f), new(-0.04f, 0.2f), new(-0.075f, 0.13f)];
        var mesh = MeshMerge.Merge("spade",
        [
            Shaft(0.016f, -0.08f, 0.5f, Wood),
            new MeshPart(PrimitiveMeshes.Frustum(0.022f, 0.016f, 0.06f, 8), At(0, 0.5f, 0), Iron),
            new MeshPart(PrimitiveMeshes.Extrude(blade, 0.012f), At(0, 0.52f, 0), Iron),
            new MeshPart(PrimitiveMeshes.Box(new Vector3(0.09f, 0.02f, 0.02f)), At(0, -0.09f, 0), WoodLight),
        ]);
        // The blade starts at 0.52 and is 0.22 long, hence 0.74.
        return new Weapon("GravediggerSpade", mesh, new Vector3(0, 0.74f, 0), default);
    }

    private static Weapon Bell()
    {
        Vector2[] bell = [new(0.085f, 0f), new(0.085f, 0f), new(0.07f, 0.02f), new(0.05f, 0.08f), new(0.045f, 0.12f), new(0.02f, 0.15f), new(0f, 0.155f)];
        var mesh = MeshMerge.Merge("bell",
        [
            Shaft(0.015f, -0.2f, 0.62f, Wood),
            new MeshPart(PrimitiveMeshes.Box(new Vector3(0.18f, 0.018f, 0.018f)), At(0.05f, 0.6f, 0), WoodLight),
            new MeshPart(PrimitiveMeshes.Lathe(bell, 12), Matrix4x4.CreateRotationZ(MathF.PI) * At(0.12f, 0.6f, 0), Brass),
            new MeshPart(PrimitiveMeshes.Sphere(0.02f, 8, 4), At(0.12f, 0.43f, 0), Iron),
        ]);
        // The tip is off the shaft's axis, at the same x of 0.12 as the bell on the crossbar.
        return new Weapon("BellOfLastRites", mesh, new Vector3(0.12f, 0.45f, 0), default);
    }

    private static Weapon Flail()
    {
        var parts = new List<MeshPart>
        {
            Shaft(0.017f, -0.08f, 0.26f, Wood),
            new(PrimitiveMeshes.Frustum(0.024f, 0.02f, 0.04f, 8), At(0, 0.27f, 0), Iron),
        };
        // A chain of links, each turned a quarter to the last.
        var link = PrimitiveMeshes.Torus(0.016f, 0.0045f, 8, 4);
        // The links climb from (0, 0.3) to (0.048, 0.404), leaning towards the head so that the
        // last one ends about at its surface.
        for (var i = 0; i < 5; i++)
        {
            var turn = i % 2 == 0 ? Matrix4x4.CreateRotationX(MathF.PI / 2f) : Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateRotationY(MathF.PI / 2f);
            parts.Add(new MeshPart(link, turn * At(0.012f * i, 0.3f + i * 0.026f, 0), Iron));
        }
        var head = new Vector3(0.07f, 0.45f, 0);
        parts.Add(new MeshPart(PrimitiveMeshes.Icosphere(0.05f, 1), Matrix4x4.CreateTranslation(head), Bone));
        // Five spikes only: straight down is left out, as the chain reaches the head from below.
        foreach (var d in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var rotation = Matrix4x4.CreateFromQuaternion(RotationFromY(d));
            // The order matters: the cone is first pushed out along +y, then swung to its
            // direction, then carried to the head. Centred at 0.06 and 0.04 long, it starts 0.04
            // from the middle, sunk 0.01 into the ball of radius 0.05.
            parts.Add(new MeshPart(PrimitiveMeshes.Cone(0.014f, 0.04f, 6), At(0, 0.06f, 0) * rotation * Matrix4x4.CreateTranslation(head), Iron));
        }
        return new Weapon("OssuaryFlail", MeshMerge.Merge("flail", [.. parts]), head, default);
    }

    private static Weapon Halberd()
    {
        Vector2[] axe = [new(0f, -0.09f), new(0.05f, -0.08f), new(0.13f, -0.12f), new(0.15f, 0f), new(0.13f, 0.12f), new(0.05f, 0.08f), new(0f, 0.09f)];
        // The quarter turn about z points the small back spike along -x, opposite the axe blade.
        // The top spike is centred at 0.82 and 0.14 long, so it starts where the shaft ends, 0.75,
        // and reaches the tip at 0.89.
        var mesh = MeshMerge.Merge("halberd",
        [
            Shaft(0.015f, -0.3f, 0.75f, Wood),
            new MeshPart(PrimitiveMeshes.Extrude(axe, 0.01f), At(0.012f, 0.64f, 0), Steel),
            new MeshPart(PrimitiveMeshes.Cone(0.02f, 0.14f, 6), At(0, 0.82f, 0), Steel),
            new MeshPart(PrimitiveMeshes.Cone(0.012f, 0.07f, 6), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * At(-0.04f, 0.64f, 0), Steel),
            new MeshPart(PrimitiveMeshes.Torus(0.019f, 0.006f, 8, 4), At(0, 0.56f, 0), Brass),
        ]);
        return new Weapon("ReliquaryHalberd", mesh, new Vector3(0, 0.89f, 0), default);
    }

    private static Weapon Lantern()
    {
        var glass = Color.FromHex("#FFD27A");
        var mesh = MeshMerge.Merge("lantern",
        [
            Shaft(0.012f, -0.06f, 0.2f, Wood),
            new MeshPart(PrimitiveMeshes.Torus(0.04f, 0.006f, 10, 4), Matrix4x4.CreateRotationX(MathF.PI / 2f) * At(0, 0.24f, 0), Brass),
            new MeshPart(PrimitiveMeshes.Frustum(0.055f, 0.04f, 0.025f, 8), At(0, 0.29f, 0), Brass),
            new MeshPart(PrimitiveMeshes.Cylinder(0.042f, 0.1f, 8), At(0, 0.35f, 0), glass),
            new MeshPart(PrimitiveMeshes.Frustum(0.055f, 0.015f, 0.05f, 8), At(0, 0.42f, 0), Brass),
            new MeshPart(PrimitiveMeshes.Torus(0.02f, 0.005f, 8, 4), Matrix4x4.CreateRotationX(MathF.PI / 2f) * At(0, 0.46f, 0), Brass),
        ]);
        // Effects start from the middle of the glass, which spans 0.30 to 0.40.
        return new Weapon("WispLantern", mesh, new Vector3(0, 0.35f, 0), Ember * 0.55f);
    }

    private static Weapon Thornbriar()
    {
        var parts = new List<MeshPart>
        {
            new(PrimitiveMeshes.Frustum(0.02f, 0.012f, 0.95f, 6), At(0, 0.2f, 0), Briar),
            new(PrimitiveMeshes.Icosphere(0.035f, 1), At(0, 0.7f, 0), Color.FromHex("#6B3A5E")),
        };
        // The fixed seed gives the same thorns on every build.
        var random = new Random(7);
        for (var i = 0; i < 9; i++)
        {
            var y = -0.15f + i * 0.09f;
            // 2.4 radians is about 137.5 degrees, so successive thorns spiral round the staff
            // instead of lining up in rows.
            var angle = i * 2.4f;
            var rotation = Matrix4x4.CreateRotationZ(-1.2f) * Matrix4x4.CreateRotationY(angle);
            // Each cone is pushed out from the axis, leaned about 69 degrees from upright, spun
            // round the staff and only then raised to its height. The random lift stays under
            // 0.02, well below the 0.09 step, so thorns keep their order.
            parts.Add(new MeshPart(PrimitiveMeshes.Cone(0.007f, 0.04f, 4), At(0, 0.03f, 0) * rotation * At(0, y + (float)random.NextDouble() * 0.02f, 0), Bone));
        }
        return new Weapon("ThornbriarStaff", MeshMerge.Merge("thornbriar", [.. parts]), new Vector3(0, 0.72f, 0), default);
    }

    private static Weapon Censer()
    {
        // Pairs of radius and height, turned about y; radius 0 at both ends closes the shape.
        Vector2[] bowl = [new(0f, 0f), new(0.03f, 0.005f), new(0.055f, 0.03f), new(0.06f, 0.06f), new(0.06f, 0.06f), new(0.035f, 0.09f), new(0.012f, 0.12f), new(0f, 0.125f)];
        var parts = new List<MeshPart>
        {
            Shaft(0.012f, -0.06f, 0.14f, Wood),
            new(PrimitiveMeshes.Torus(0.018f, 0.005f, 8, 4), At(0, 0.16f, 0), Brass),
        };
        var link = PrimitiveMeshes.Torus(0.012f, 0.0035f, 8, 4);
        for (var i = 0; i < 4; i++)
        {
            // The remainder is taken first, so even links get no extra turn and odd ones a quarter
            // turn.
            var turn = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateRotationY(i % 2 * MathF.PI / 2f);
            parts.Add(new MeshPart(link, turn * At(0, 0.18f + i * 0.02f, 0), Brass));
        }
        parts.Add(new MeshPart(PrimitiveMeshes.Lathe(bowl, 10), At(0, 0.26f, 0), Brass));
        parts.Add(new MeshPart(PrimitiveMeshes.Sphere(0.03f, 8, 4), At(0, 0.32f, 0), Ember));
        return new Weapon("CandleCenser", MeshMerge.Merge("censer", [.. parts]), new Vector3(0, 0.36f, 0), Ember * 0.4f);
    }

    private static Weapon Mirror()
    {
        var mesh = MeshMerge.Merge("mirror",
        [
            Shaft(0.013f, -0.05f, 0.14f, WoodLight),
            new MeshPart(PrimitiveMeshes.Torus(0.08f, 0.012f, 16, 4), Matrix4x4.CreateRotationX(MathF.PI / 2f) * At(0, 0.23f, 0), Brass),
            new MeshPart(PrimitiveMeshes.Cylinder(0.074f, 0.008f, 16), Matrix4x4.CreateRotationX(MathF.PI / 2f) * At(0, 0.23f, 0), Ash),
            new MeshPart(PrimitiveMeshes.Sphere(0.018f, 8, 4), At(0, 0.32f, 0), Arcane),
        ]);
        // Set slightly forward in z, so effects start in front of the pane, whose half thickness
        // is 0.004, and not inside it.
        return new Weapon("MirrorOfAsh", mesh, new Vector3(0, 0.23f, 0.01f), Arcane * 0.25f);
    }

    /// <summary>
    /// Shortest turn that takes +y onto the direction, which must not be zero because it is
    /// normalised. For +x the dot is 0 and the axis -z, giving a quarter turn.
    /// </summary>
    private static Quaternion RotationFromY(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        var dot = Vector3.Dot(Vector3.UnitY, d);
        // Along or against +y the cross product below shrinks to nothing and cannot be normalised,
        // so both cases return early; the opposite one takes a half turn about x.
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d)), MathF.Acos(dot)));
    }
}
