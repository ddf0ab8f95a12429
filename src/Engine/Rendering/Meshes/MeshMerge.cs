using System.Numerics;

namespace Engine.Rendering.Meshes;

/// <summary>One piece of a merged mesh: a mesh, where it sits, and the colour its vertices carry.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color Tint)
{
    public MeshPart(Mesh mesh, Matrix4x4 transform) : this(mesh, transform, Color.White)
    {
    }
}

/// <summary>Bakes several placed meshes into one, so a weapon or an arm is one draw.</summary>
public static class MeshMerge
{
    /// <summary>
    /// Places each part by its transform (normals by the inverse transpose, winding flipped for a mirror) and
    /// keeps each part's tint as vertex colour, multiplied into any colour the part already has.
    /// </summary>
    public static Mesh Merge(string name, ReadOnlySpan<MeshPart> parts)
    {
        var vertices = 0;
        var indices = 0;
        foreach (var part in parts)
        {
            vertices += part.Mesh.VertexCount;
            indices += part.Mesh.Indices.Length;
        }
        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        var uvs = new Vector2[vertices];
        var colors = new Color[vertices];
        var tris = new int[indices];
        int v = 0, t = 0;
        foreach (var part in parts)
        {
            var mesh = part.Mesh;
            if (!Matrix4x4.Invert(part.Transform, out var inverse)) throw new ArgumentException($"{nameof(MeshPart.Transform)} of {mesh.Name} squashes it flat");
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var mirrored = part.Transform.GetDeterminant() < 0;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                positions[v + i] = Vector3.Transform(mesh.Positions[i], part.Transform);
                var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                normals[v + i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                uvs[v + i] = mesh.Uvs[i];
                colors[v + i] = mesh.Colors is null ? part.Tint : mesh.Colors[i] * part.Tint;
            }
            for (var i = 0; i < mesh.Indices.Length; i += 3)
            {
                tris[t + i] = v + mesh.Indices[i];
                tris[t + i + 1] = v + mesh.Indices[mirrored ? i + 2 : i + 1];
                tris[t + i + 2] = v + mesh.Indices[mirrored ? i + 1 : i + 2];
            }
            v += mesh.VertexCount;
            t += mesh.Indices.Length;
        }
        return new Mesh(name, positions, normals, uvs, tris, colors);
    }
}
