using Engine.UI;
using static Raylib_cs.Raylib;

namespace Engine.Backends.Raylib.UI;

/// <summary>Draws the overlay canvases on top of the frame, in their sorting order.</summary>
public sealed class RaylibCanvasRenderer : IDisposable
{
    private readonly RaylibUiPainter _painter = new();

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

    public void Dispose() => _painter.Dispose();
}
