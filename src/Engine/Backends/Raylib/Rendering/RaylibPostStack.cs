using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using TextureFilter = Raylib_cs.TextureFilter;

namespace Engine.Backends.Raylib.Rendering;

/// <summary>Runs the enabled passes of every enabled <see cref="PostProcessVolume"/> over the scene
/// picture, ping-ponging between two targets of the scene's size.</summary>
internal sealed class RaylibPostStack
{
    private readonly RaylibShaderLibrary _shaders;

    public RaylibPostStack(RaylibShaderLibrary shaders) => _shaders = shaders;

    /// <summary>The target holding the result: <paramref name="scene"/> itself when no pass ran.</summary>
    public RenderTexture2D Apply(RenderTexture2D scene, RenderTexture2D a, RenderTexture2D b)
    {
        var source = scene;
        var volumes = RenderWorld.Volumes;
        for (var v = 0; v < volumes.Count; v++)
        {
            var effects = volumes[v].Effects;
            for (var e = 0; e < effects.Count; e++)
            {
                var effect = effects[e];
                if (!effect.Enabled) continue;
                var shader = _shaders.GetPost(effect.Shader);
                if (shader is null) continue;
                if (effect.Shader == PostShaders.Blur)
                {
                    if (effect.GetFloat("_BlurRadius") <= 0f) continue;
                    // Separable: across, then down.
                    source = Pass(shader, effect, source, Other(source, a, b), new Vector2(1, 0));
                    source = Pass(shader, effect, source, Other(source, a, b), new Vector2(0, 1));
                    continue;
                }
                source = Pass(shader, effect, source, Other(source, a, b), Vector2.Zero);
            }
        }
        return source;
    }

    private static RenderTexture2D Other(RenderTexture2D current, RenderTexture2D a, RenderTexture2D b) => current.Id == a.Id ? b : a;

    private static RenderTexture2D Pass(RaylibShader shader, PostEffect effect, RenderTexture2D source, RenderTexture2D target, Vector2 direction)
    {
        var w = source.Texture.Width;
        var h = source.Texture.Height;
        // Blur reads between texels; everything else reads them whole.
        SetTextureFilter(source.Texture, direction == Vector2.Zero ? TextureFilter.Point : TextureFilter.Bilinear);
        BeginTextureMode(target);
        BeginShaderMode(shader.Handle);
        shader.BeginValues();
        shader.Apply(effect.Material.Values);
        shader.EndValues();
        shader.Set("resolution", new Vector2(w, h));
        shader.Set("windowSize", new Vector2(Screen.Width, Screen.Height));
        shader.Set("direction", direction);
        DrawTextureRec(source.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Raylib_cs.Color.White);
        EndShaderMode();
        EndTextureMode();
        SetTextureFilter(source.Texture, TextureFilter.Point);
        return target;
    }
}
