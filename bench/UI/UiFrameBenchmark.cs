using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;
using Game.Galleries;

namespace Bench.UI;

/// <summary>The UI's share of a frame on the full toolkit gallery (forty-odd widgets, typing and wobbling
/// text, a radial fill): the event system routing a moving mouse, and a canvas walk handing every quad and
/// glyph to a painter. Target: 0 B allocated once warmed up.</summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private HeadlessRun _run = null!;
    private readonly CountingPainter _painter = new();
    private int _frame;

    private sealed class CountingPainter : IUiPainter
    {
        public int Count;
        public void Quad(Sprite? sprite, in UiQuad quad, Color color) => Count++;
        public void Glyph(in ResolvedGlyph glyph, float size, in Matrix4x4 glyphToDraw, Color color) => Count++;
        public void PushClip(Rect drawRect) { }
        public void PopClip() { }
    }

    [GlobalSetup]
    public void Setup()
    {
        _run = new HeadlessRun();
        GalleryCatalog.TryBuild(UiGallery.Name);
        // Past the typing, so the labels hold still apart from the wobbles.
        _run.RunSeconds(8);
    }

    [Benchmark]
    public void EventSystemWithAMovingMouse()
    {
        ScriptedInput.MoveMouse(new Vector2(200 + (_frame++ & 63) * 4, 300));
        ScriptedInput.Poll(_frame);
        EventSystem.Process();
    }

    [Benchmark]
    public int PaintEveryCanvas()
    {
        _painter.Count = 0;
        var canvases = Canvas.Active;
        for (var i = 0; i < canvases.Count; i++) CanvasPainter.Paint(canvases[i], _painter);
        return _painter.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();
}
