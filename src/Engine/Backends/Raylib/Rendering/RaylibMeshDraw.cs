using System.Numerics;
using Raylib_cs;

namespace Engine.Backends.Raylib.Rendering;

/// <summary>
/// Draws a mesh with a material as raylib's own mesh draw does (the same uniforms, the albedo map, the
/// mesh's vertex array) but leaves the shader program bound afterwards. raylib unbinds it after every
/// mesh, and under software GL the next draw then validates the program's state again: the table's
/// hundred and twenty meshes paid most of a millisecond a frame for it. Whatever draws next binds its
/// own program, so nothing relies on none being bound.
/// </summary>
internal static unsafe class RaylibMeshDraw
{
    public static void Draw(Mesh mesh, Material material, Matrix4x4 transform)
    {
        var shader = material.Shader;
        var locs = shader.Locs;
        Rlgl.EnableShader(shader.Id);
        var diffuse = locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (diffuse != -1)
        {
            var c = material.Maps[0].Color;
            var colour = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
            Rlgl.SetUniform(diffuse, &colour, (int)ShaderUniformDataType.Vec4, 1);
        }
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        SetMatrix(locs, ShaderLocationIndex.MatrixView, view);
        SetMatrix(locs, ShaderLocationIndex.MatrixProjection, projection);
        SetMatrix(locs, ShaderLocationIndex.MatrixModel, transform);
        var model = Raymath.MatrixMultiply(transform, Rlgl.GetMatrixTransform());
        SetMatrix(locs, ShaderLocationIndex.MatrixNormal, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        var texture = material.Maps[0].Texture.Id;
        if (texture > 0)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            var slot = 0;
            Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        }
        Rlgl.EnableVertexArray(mesh.VaoId);
        SetMatrix(locs, ShaderLocationIndex.MatrixMvp, Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), projection));
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
        // The vertex array is let go: a buffer bound later for something else must not land in it.
        Rlgl.DisableVertexArray();
    }

    private static void SetMatrix(int* locs, ShaderLocationIndex index, Matrix4x4 value)
    {
        var loc = locs[(int)index];
        if (loc != -1) Rlgl.SetUniformMatrix(loc, value);
    }
}
