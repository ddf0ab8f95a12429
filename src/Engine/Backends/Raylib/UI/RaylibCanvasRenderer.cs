using Engine.Backends.Raylib.Rendering;
using Engine.UI;
using static Raylib_cs.Raylib;

namespace Engine.Backends.Raylib.UI;

/// <summary>Draws the canvases in the window: world canvases with the camera that films them (inside its
/// 3D pass), overlay canvases on top of the finished frame, each set in sorting order.</summary>
public sealed class RaylibCanvasRenderer : IWorldCanvasDrawer, IDisposable
{
    private readonly RaylibUiPainter _painter = new();

    public RaylibCanvasRenderer() => RaylibDrawHooks.Add(this);

    /// <summary>Where images of a camera's render texture find its picture.</summary>
    public Func<Engine.Rendering.RenderTexture, Raylib_cs.Texture2D>? RenderTargets
    {
        set => _painter.RenderTargets = value;
    }

    public void DrawOverlay()
    {
        var canvases = Canvas.Active;
        if (canvases.Count == 0) return;
        _painter.BeginOverlay(GetScreenHeight());
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.RenderMode == RenderMode.ScreenSpaceOverlay && canvas.IsRootCanvas)
                CanvasPainter.Paint(canvas, _painter);
        }
        _painter.End();
    }

    public void DrawWorld(Engine.Rendering.Camera camera)
    {
        var canvases = Canvas.Active;
        var begun = false;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.RenderMode != RenderMode.WorldSpace || !canvas.IsRootCanvas) continue;
            if (canvas.WorldCamera is { } own ? own != camera : !camera.Draws(canvas.SceneObject.Layer)) continue;
            if (!begun)
            {
                _painter.BeginWorld();
                begun = true;
            }
            CanvasPainter.Paint(canvas, _painter);
        }
        if (begun) _painter.End();
    }

    public void Dispose()
    {
        RaylibDrawHooks.Remove(this);
        _painter.Dispose();
    }
}
