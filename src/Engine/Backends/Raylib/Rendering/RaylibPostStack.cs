using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using TextureFilter = Raylib_cs.TextureFilter;

namespace Engine.Backends.Raylib.Rendering;

/// <summary>Runs the enabled passes of every enabled <see cref="PostProcessVolume"/> over the scene
/// picture, ping-ponging between two targets of the scene's size. The last pass is kept back and drawn
/// straight into the window at its size by <see cref="Present"/>: a pass into a target and a copy after
/// it would cost a full pass more.</summary>
internal sealed class RaylibPostStack
{
    private readonly RaylibShaderLibrary _shaders;
    private readonly List<Step> _steps = new();
    private RenderTexture2D _source;
    private Step? _final;
    private bool _smoothPresent;

    public RaylibPostStack(RaylibShaderLibrary shaders) => _shaders = shaders;

    private readonly record struct Step(RaylibShader Shader, PostEffect Effect, Vector2 Direction);

    /// <summary>Runs every pass but the last over <paramref name="scene"/>. A last blur runs too: at the
    /// window's size its taps would cost several times the smooth scaling up of its result, which looks the same.</summary>
    public void Apply(RenderTexture2D scene, RenderTexture2D a, RenderTexture2D b)
    {
        CollectSteps(scene.Texture.Width, scene.Texture.Height);
        var last = _steps.Count - 1;
        _smoothPresent = last >= 0 && _steps[last].Direction != Vector2.Zero;
        var inTargets = _smoothPresent ? _steps.Count : Math.Max(last, 0);
        var source = scene;
        for (var i = 0; i < inTargets; i++)
        {
            var target = source.Id == a.Id ? b : a;
            var step = _steps[i];
            var w = source.Texture.Width;
            var h = source.Texture.Height;
            BeginTextureMode(target);
            Draw(step, source, w, h);
            EndTextureMode();
            source = target;
        }
        _source = source;
        _final = inTargets < _steps.Count ? _steps[last] : null;
    }

    /// <summary>Draws the picture over the whole of the current target, at <paramref name="width"/> by
    /// <paramref name="height"/>, through the last pass when there is one.</summary>
    public void Present(int width, int height)
    {
        if (_final is { } step)
        {
            Draw(step, _source, width, height);
            return;
        }
        var w = _source.Texture.Width;
        var h = _source.Texture.Height;
        if (_smoothPresent) SetTextureFilter(_source.Texture, TextureFilter.Bilinear);
        DrawTexturePro(_source.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Raylib_cs.Color.White);
        if (_smoothPresent) SetTextureFilter(_source.Texture, TextureFilter.Point);
    }

    /// <summary>The size the scene is drawn at: a pixelation would keep one pixel of each block, so the
    /// scene is drawn at the block grid instead (the same samples, a fraction of the fill) and the
    /// pixelation pass, now changing nothing, is skipped.</summary>
    public static (int Width, int Height) SceneSize(int width, int height)
    {
        var volumes = RenderWorld.Volumes;
        for (var v = 0; v < volumes.Count; v++)
        {
            var effects = volumes[v].Effects;
            for (var e = 0; e < effects.Count; e++)
            {
                var effect = effects[e];
                if (effect.Enabled && effect.Shader == PostShaders.Pixelate)
                    (width, height) = PostShaders.PixelateGrid(effect.GetFloat("_Pixelate"), width, height);
            }
        }
        return (width, height);
    }

    private void CollectSteps(int width, int height)
    {
        _steps.Clear();
        var volumes = RenderWorld.Volumes;
        for (var v = 0; v < volumes.Count; v++)
        {
            var effects = volumes[v].Effects;
            for (var e = 0; e < effects.Count; e++)
            {
                var effect = effects[e];
                if (!effect.Enabled || !PostShaders.ChangesPicture(effect, width, height)) continue;
                var shader = _shaders.GetPost(effect.Shader);
                if (shader is null) continue;
                if (effect.Shader == PostShaders.Blur)
                {
                    // Separable: across, then down.
                    _steps.Add(new Step(shader, effect, new Vector2(1, 0)));
                    _steps.Add(new Step(shader, effect, new Vector2(0, 1)));
                    continue;
                }
                _steps.Add(new Step(shader, effect, Vector2.Zero));
            }
        }
    }

    /// <summary>One pass reading <paramref name="source"/> and covering a width by height area.</summary>
    private static void Draw(Step step, RenderTexture2D source, int width, int height)
    {
        var w = source.Texture.Width;
        var h = source.Texture.Height;
        // Blur reads between texels; everything else reads them whole.
        SetTextureFilter(source.Texture, step.Direction == Vector2.Zero ? TextureFilter.Point : TextureFilter.Bilinear);
        BeginShaderMode(step.Shader.Handle);
        step.Shader.BeginValues();
        step.Shader.Apply(step.Effect.Material.Values);
        step.Shader.EndValues();
        step.Shader.Set("resolution", new Vector2(w, h));
        step.Shader.Set("windowSize", new Vector2(Screen.Width, Screen.Height));
        step.Shader.Set("direction", step.Direction);
        DrawTexturePro(source.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Raylib_cs.Color.White);
        EndShaderMode();
        SetTextureFilter(source.Texture, TextureFilter.Point);
    }
}
