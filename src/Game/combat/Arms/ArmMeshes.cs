using System.Numerics;
using Engine.Rendering;
using Engine.Rendering.Meshes;

namespace Game.Combat.Arms;

/// <summary>
/// Low-poly first-person arm pieces, each built along +y from its joint: a tapered upper arm with its
/// sleeve cuff, a forearm with its wrap and bracer, and a rounded palm with curled fingers and a thumb.
/// One arm stays under 600 triangles. Left pieces are the right ones mirrored.
/// </summary>
public static class ArmMeshes
{
    public const float UpperLength = 0.3f;
    public const float ForeLength = 0.27f;

    public sealed record Pieces(Mesh Upper, Mesh Fore, Mesh Hand)
    {
        public int Triangles => Upper.TriangleCount + Fore.TriangleCount + Hand.TriangleCount;
    }

    public static Pieces Right(ArmLook look) => new(Upper(look), Fore(look), Hand(look));

    public static Pieces Left(ArmLook look)
    {
        var right = Right(look);
        return new(Mirror(right.Upper), Mirror(right.Fore), Mirror(right.Hand));
    }

    private static Mesh Mirror(Mesh mesh) => MeshMerge.Merge(mesh.Name + " left", [new MeshPart(mesh, Matrix4x4.CreateScale(-1, 1, 1))]);

    private static Mesh Upper(ArmLook look) => MeshMerge.Merge("upper arm",
    [
        new MeshPart(PrimitiveMeshes.Frustum(0.062f, 0.05f, UpperLength, 8), At(0, UpperLength / 2f, 0), look.Sleeve),
        new MeshPart(PrimitiveMeshes.Torus(0.052f, 0.014f, 10, 4), At(0, UpperLength * 0.92f, 0), look.Trim * 0.8f),
    ]);

    private static Mesh Fore(ArmLook look) => MeshMerge.Merge("forearm",
    [
        new MeshPart(PrimitiveMeshes.Frustum(0.048f, 0.036f, ForeLength, 8), At(0, ForeLength / 2f, 0), look.Wrap),
        new MeshPart(PrimitiveMeshes.Frustum(0.044f, 0.042f, 0.08f, 8), At(0, ForeLength * 0.72f, 0), look.Trim),
        new MeshPart(PrimitiveMeshes.Frustum(0.04f, 0.037f, 0.035f, 8), At(0, ForeLength * 0.97f, 0), look.Skin),
    ]);

    /// <summary>The palm faces -x (toward the body's middle for a right hand); fingers curl toward it.</summary>
    private static Mesh Hand(ArmLook look)
    {
        var parts = new List<MeshPart>
        {
            new(PrimitiveMeshes.Icosphere(1f, 1), Matrix4x4.CreateScale(0.026f, 0.05f, 0.045f) * Translation(0, 0.045f, 0), look.Skin),
        };
        var segment = PrimitiveMeshes.Capsule(0.0115f, 0.042f, 6, 1);
        for (var f = 0; f < 4; f++)
        {
            var z = -0.03f + f * 0.02f;
            var length = f is 1 or 2 ? 1f : 0.85f;
            // Two joints per finger, each bent a little more, so the hand reads as gripping.
            var knuckle = Matrix4x4.CreateRotationZ(0.9f) * Translation(-0.004f, 0.09f, z);
            parts.Add(new MeshPart(segment, Matrix4x4.CreateScale(1, length, 1) * Translation(0, 0.018f, 0) * knuckle, look.Skin));
            var middle = Matrix4x4.CreateRotationZ(0.9f) * Translation(0, 0.036f * length, 0) * knuckle;
            parts.Add(new MeshPart(segment, Matrix4x4.CreateScale(0.9f, length * 0.8f, 0.9f) * Translation(0, 0.015f, 0) * middle, look.Skin));
        }
        var thumbBase = Matrix4x4.CreateRotationX(-0.9f) * Matrix4x4.CreateRotationZ(0.5f) * Translation(-0.012f, 0.03f, -0.04f);
        parts.Add(new MeshPart(segment, Translation(0, 0.018f, 0) * thumbBase, look.Skin));
        var thumbTip = Matrix4x4.CreateRotationZ(0.7f) * Translation(0, 0.036f, 0) * thumbBase;
        parts.Add(new MeshPart(segment, Matrix4x4.CreateScale(0.9f, 0.8f, 0.9f) * Translation(0, 0.015f, 0) * thumbTip, look.Skin));
        return MeshMerge.Merge("hand", [.. parts]);
    }

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    private static Matrix4x4 Translation(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
}
