using Engine.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Backends.Raylib.Rendering;

/// <summary>
/// Composes one window frame: the cameras draw into the scene target at <see cref="Screen.RenderScale"/>
/// of the window, post-processing runs at that size, its last pass (or a plain copy) scales the picture up
/// nearest-neighbour straight into the window and the overlay draws on top. Under software GL every full-window pass costs a few
/// milliseconds, so the frame makes no copy of itself; a screenshot composes the last frame again.
/// </summary>
internal sealed class RaylibFrame : IDisposable
{
    private readonly RaylibResources _resources = new();
    private readonly RaylibShaderLibrary _shaders = new();
    private readonly RaylibSceneRenderer _scene;
    private readonly RaylibPostStack _post;
    private readonly RaylibHeldPicture _held = new();
    private RenderTexture2D _sceneTarget, _pingA, _pingB;
    private readonly Action? _overlay;
    private bool _hasFrame;

    // The scene target still holds the cameras' picture of a frame since which the scene has been held.
    private bool _sceneKept;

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
        var covered = Engine.Rendering.RenderWorld.SceneCovered;
        if (!covered) DrawScene();
        BeginDrawing();
        Compose(covered);
        EndDrawing();
        _hasFrame = true;
    }

    private void DrawScene()
    {
        var hold = RaylibHeldPicture.Wanted();
        _held.Check(hold);
        var keepScene = RaylibHeldPicture.SceneWanted();
        var drawScene = !_held.Ready && !(keepScene && _sceneKept);
        _scene.DrawCameras(_sceneTarget, intoScene: drawScene);
        _sceneKept = keepScene && (_sceneKept || drawScene);
        if (!_held.Ready)
        {
            _post.Apply(_sceneTarget, _pingA, _pingB);
            if (hold) _held.Capture(_post.Present);
        }
    }

    /// <summary>The picture a camera draws into this render texture (this frame's, once the cameras drew).</summary>
    public Texture2D RenderTarget(Engine.Rendering.RenderTexture texture) => _resources.Target(texture).Texture;

    /// <summary>Composes the last frame again into a target of its own and saves that: what the window
    /// showed is gone after the swap, and the scene has not moved since.</summary>
    public bool SaveScreenshot(string path)
    {
        if (!_hasFrame) return false;
        var target = LoadRenderTexture(Screen.Width, Screen.Height);
        try
        {
            BeginTextureMode(target);
            Compose(Engine.Rendering.RenderWorld.SceneCovered);
            EndTextureMode();
            var image = LoadImageFromTexture(target.Texture);
            try
            {
                ImageFlipVertical(ref image);
                // Translucent things leave the picture's alpha below one; the window shows no alpha.
                ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
                return ExportImage(image, path);
            }
            finally { UnloadImage(image); }
        }
        finally { UnloadRenderTexture(target); }
    }

    /// <summary>The scene picture scaled up to the window through the last post pass, then the overlay on top. The picture covers the
    /// whole window, so nothing is cleared first; under a cover the overlay hides whatever lies beneath.</summary>
    private void Compose(bool covered)
    {
        if (!covered)
        {
            // Copied, not blended: translucent things leave the picture's alpha below one, and what lies
            // beneath in the window is whatever the last frame left.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            if (_held.Ready) _held.Present();
            else _post.Present(Screen.Width, Screen.Height);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        _overlay?.Invoke();
        var overlays = RaylibDrawHooks.Overlays;
        for (var i = 0; i < overlays.Count; i++) overlays[i].DrawOverlay();
    }

    private void FitTargets()
    {
        int rw = Screen.RenderWidth, rh = Screen.RenderHeight;
        var (sw, sh) = RaylibPostStack.SceneSize(rw, rh);
        if (_sceneTarget.Id != 0 && _sceneTarget.Texture.Width == sw && _sceneTarget.Texture.Height == sh) return;
        _resources.SetMipBias(-MathF.Log2((float)Math.Min(rw, rh) / Math.Min(sw, sh)));
        _sceneKept = false;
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
        foreach (var t in new[] { _sceneTarget, _pingA, _pingB })
            if (t.Id != 0) UnloadRenderTexture(t);
        _held.Dispose();
        _shaders.Dispose();
        _resources.Dispose();
        RaylibDrawHooks.Clear();
    }
}
