using System.Numerics;
using Engine.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Backends.Raylib.Rendering;

/// <summary>
/// Composes one window frame: the cameras draw into the scene target at <see cref="Screen.RenderScale"/>
/// of the window, post-processing runs at that size, the result is scaled up nearest-neighbour into the
/// window-sized frame target, the overlay draws on top, and the frame goes to the window. The frame
/// target outlives the swap, so a screenshot is the whole composed frame.
/// </summary>
internal sealed class RaylibFrame : IDisposable
{
    private readonly RaylibResources _resources = new();
    private readonly RaylibShaderLibrary _shaders = new();
    private readonly RaylibSceneRenderer _scene;
    private readonly RaylibPostStack _post;
    private RenderTexture2D _sceneTarget, _pingA, _pingB, _frameTarget;
    private readonly Action? _overlay;
    private bool _hasFrame;

    /// <param name="overlay">Draws the overlay canvases, first of the overlay drawers.</param>
    public RaylibFrame(Action? overlay = null)
    {
        _overlay = overlay;
        _scene = new RaylibSceneRenderer(_resources, _shaders);
        _post = new RaylibPostStack(_shaders);
    }

    public void Render()
    {
        FitTargets();
        _scene.DrawCameras(_sceneTarget);
        var picture = _post.Apply(_sceneTarget, _pingA, _pingB);

        int w = Screen.Width, h = Screen.Height;
        BeginTextureMode(_frameTarget);
        ClearBackground(Raylib_cs.Color.Black);
        var pw = picture.Texture.Width;
        var ph = picture.Texture.Height;
        DrawTexturePro(picture.Texture, new Rectangle(0, 0, pw, -ph), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Raylib_cs.Color.White);
        _overlay?.Invoke();
        var overlays = RaylibDrawHooks.Overlays;
        for (var i = 0; i < overlays.Count; i++) overlays[i].DrawOverlay();
        EndTextureMode();

        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        DrawTextureRec(_frameTarget.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Raylib_cs.Color.White);
        EndDrawing();
        _hasFrame = true;
    }

    public bool SaveScreenshot(string path)
    {
        if (!_hasFrame) return false;
        var image = LoadImageFromTexture(_frameTarget.Texture);
        try
        {
            ImageFlipVertical(ref image);
            return ExportImage(image, path);
        }
        finally { UnloadImage(image); }
    }

    private void FitTargets()
    {
        int w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        int sw = Screen.RenderWidth, sh = Screen.RenderHeight;
        if (_frameTarget.Id == 0 || _frameTarget.Texture.Width != w || _frameTarget.Texture.Height != h)
            Remake(ref _frameTarget, w, h);
        if (_sceneTarget.Id != 0 && _sceneTarget.Texture.Width == sw && _sceneTarget.Texture.Height == sh) return;
        Remake(ref _sceneTarget, sw, sh);
        Remake(ref _pingA, sw, sh);
        Remake(ref _pingB, sw, sh);
    }

    private static void Remake(ref RenderTexture2D target, int w, int h)
    {
        if (target.Id != 0) UnloadRenderTexture(target);
        target = LoadRenderTexture(w, h);
        SetTextureFilter(target.Texture, TextureFilter.Point);
    }

    public void Dispose()
    {
        foreach (var t in new[] { _sceneTarget, _pingA, _pingB, _frameTarget })
            if (t.Id != 0) UnloadRenderTexture(t);
        _shaders.Dispose();
        _resources.Dispose();
        RaylibDrawHooks.Clear();
    }
}
