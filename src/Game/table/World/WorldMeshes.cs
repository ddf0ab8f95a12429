using System.Numerics;
using Engine.Rendering;
using Engine.Rendering.Meshes;

namespace Game.Table.World;

/// <summary>The world's shared primitive meshes, built once: every diorama and prop scales these.</summary>
public static class WorldMeshes
{
    private static readonly Lazy<Mesh> LazyCube = new(() => PrimitiveMeshes.Box(Vector3.One));
    private static readonly Lazy<Mesh> LazyRoundCube = new(() => PrimitiveMeshes.RoundedBox(Vector3.One, 0.08f, 2));
    private static readonly Lazy<Mesh> LazyCylinder = new(() => PrimitiveMeshes.Cylinder(0.5f, 1f, 12));
    private static readonly Lazy<Mesh> LazyTrunk = new(() => PrimitiveMeshes.Frustum(0.5f, 0.3f, 1f, 7));
    private static readonly Lazy<Mesh> LazyCone = new(() => PrimitiveMeshes.Cone(0.5f, 1f, 8));
    private static readonly Lazy<Mesh> LazyRock = new(() => PrimitiveMeshes.Icosphere(0.5f, 1));
    private static readonly Lazy<Mesh> LazySphere = new(() => PrimitiveMeshes.Sphere(0.5f, 12, 8));
    private static readonly Lazy<Mesh> LazyGround = new(() => PrimitiveMeshes.Plane(1f, 1f, 4));
    private static readonly Lazy<Mesh> LazyQuad = new(() => PrimitiveMeshes.Quad());
    private static readonly Lazy<Mesh> LazyBone = new(() => PrimitiveMeshes.Capsule(0.12f, 1f, 8, 2));
    private static readonly Lazy<Mesh> LazyRing = new(() => PrimitiveMeshes.Torus(0.5f, 0.1f, 16, 6));

    /// <summary>Unit cube centred on its origin.</summary>
    public static Mesh Cube => LazyCube.Value;
    public static Mesh RoundCube => LazyRoundCube.Value;

    /// <summary>Unit-diameter, unit-height cylinder.</summary>
    public static Mesh Cylinder => LazyCylinder.Value;

    /// <summary>A seven-sided tapering post of unit height.</summary>
    public static Mesh Trunk => LazyTrunk.Value;
    public static Mesh Cone => LazyCone.Value;

    /// <summary>A faceted unit-diameter ball, for rocks and boulders.</summary>
    public static Mesh Rock => LazyRock.Value;
    public static Mesh Sphere => LazySphere.Value;

    /// <summary>A unit plane facing up.</summary>
    public static Mesh Ground => LazyGround.Value;
    public static Mesh Quad => LazyQuad.Value;

    /// <summary>A thin capsule of unit length, for bones.</summary>
    public static Mesh Bone => LazyBone.Value;
    public static Mesh Ring => LazyRing.Value;
}
