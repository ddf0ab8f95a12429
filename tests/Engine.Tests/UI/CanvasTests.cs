/*
 * Tests how canvases scale, sort and paint, and how canvas groups affect the elements under them.
 * xUnit builds a new instance for each test case, so each one starts its own HeadlessRun and
 * disposes it afterwards. Tests build a small tree under NewCanvas, then either call UpdateRoot
 * and read the geometry, or pass a RecordingPainter to CanvasPainter.Paint and inspect the
 * recorded quads. Screen and Canvas.Active are reached statically, so a canvas left over from
 * another test would upset the ordering checks.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class CanvasTests : IDisposable
{
    private readonly HeadlessRun _run = new();

    public void Dispose() => _run.Dispose();

    private static Canvas NewCanvas(string name = "Canvas") => RectTransform.Create(name).SceneObject.AddComponent<Canvas>();

    /// <summary>
    /// The expected scale is the screen's ratio to 1280x720 times uiSize: 1920/1280 = 1.5, and 1.5
    /// * 1.2 = 1.8. The root is then sized in scaled units, 1920 / 1.8 or about 1066.67 wide.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1f)]
    [InlineData(2560, 1440, 1f, 2f)]
    [InlineData(640, 360, 1f, 0.5f)]
    [InlineData(1280, 720, 0.7f, 0.7f)]
    [InlineData(1920, 1080, 1.2f, 1.8f)]
    public void Pixel_scale_fits_the_reference_resolution_times_the_ui_size(int w, int h, float uiSize, float expected)
    {
        Screen.Resize(w, h);
        var canvas = NewCanvas();
        canvas.ScaleFactor = uiSize;
        canvas.UpdateRoot();
        Assert.Equal(expected, canvas.PixelScale, 4);
        Assert.Equal(w / expected, canvas.RectTransform.Size.X, 2);
        Assert.Equal(h / expected, canvas.RectTransform.Size.Y, 2);
    }

    [Fact]
    public void A_bad_scale_factor_is_ignored()
    {
        var canvas = NewCanvas();
        canvas.ScaleFactor = 0.8f;
        // NaN and zero must each leave the earlier 0.8 in place; the setter ignores them without
        // throwing.
        canvas.ScaleFactor = float.NaN;
        canvas.ScaleFactor = 0f;
        Assert.Equal(0.8f, canvas.ScaleFactor);
    }

    [Fact]
    public void Overlay_elements_land_in_screen_pixels_with_y_up()
    {
        Screen.Resize(2560, 1440);
        var canvas = NewCanvas();
        var corner = RectTransform.Create("TopRight", canvas.Transform);
        corner.SetAnchors(Vector2.One);
        corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(100, 50);
        canvas.UpdateRoot();
        // With the pivot at the top-right, the rectangle's lower-left corner is (-100, -50) in
        // local units. At pixel scale 2 it lands 200 pixels left of and 100 below the screen's
        // top-right corner.
        var p = Vector3.Transform(new Vector3(corner.Rect.X, corner.Rect.Y, 0), canvas.LocalToDraw(corner));
        Assert.Equal(2560 - 200, p.X, 2);
        Assert.Equal(1440 - 100, p.Y, 2);
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_then_enable_order()
    {
        var a = NewCanvas("a");
        var b = NewCanvas("b");
        var c = NewCanvas("c");
        a.SortingOrder = 5;
        Assert.Equal(new[] { b, c, a }, Canvas.Active);
        // Switching b off and on moves it behind c among canvases of equal order, while a stays
        // last because its order of 5 is higher.
        b.SceneObject.SetActive(false);
        b.SceneObject.SetActive(true);
        Assert.Equal(new[] { c, b, a }, Canvas.Active);
        Assert.Same(a, Canvas.TopOverlay());
    }

    [Fact]
    public void Groups_multiply_alpha_and_hide_subtrees_at_zero()
    {
        var canvas = NewCanvas();
        var outer = RectTransform.Create("Outer", canvas.Transform);
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = RectTransform.Create("Inner", outer);
        var group = inner.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var image = inner.SceneObject.AddComponent<Image>();
        image.Color = new Color(1, 1, 1, 0.8f);
        var painter = new RecordingPainter();
        CanvasPainter.Paint(canvas, painter);
        // Both groups and the image's own alpha multiply: 0.5 * 0.5 * 0.8 = 0.2. Ignoring the
        // parent group below drops one factor, giving 0.4.
        Assert.Equal(0.2f, painter.Quads[0].Color.A, 4);

        group.IgnoreParentGroups = true;
        painter.Quads.Clear();
        CanvasPainter.Paint(canvas, painter);
        Assert.Equal(0.4f, painter.Quads[0].Color.A, 4);

        group.Alpha = 0f;
        // The painter accumulates across calls, so it must be emptied for the next assertion to
        // see only the new paint.
        painter.Quads.Clear();
        CanvasPainter.Paint(canvas, painter);
        Assert.Empty(painter.Quads);
        Assert.Equal(0f, CanvasGroup.EffectiveAlpha(image.SceneObject));
    }

    [Fact]
    public void Groups_gate_interaction_and_raycasts_up_the_tree()
    {
        var canvas = NewCanvas();
        var panel = RectTransform.Create("Panel", canvas.Transform);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var button = RectTransform.Create("Button", panel).SceneObject;
        group.Interactable = false;
        Assert.False(CanvasGroup.AllowsInteraction(button));
        Assert.True(CanvasGroup.AllowsRaycasts(button));
        group.BlocksRaycasts = false;
        Assert.False(CanvasGroup.AllowsRaycasts(button));
        // Both flags are still false here, so interaction returns only because a disabled group is
        // left out of the check.
        group.Enabled = false;
        Assert.True(CanvasGroup.AllowsInteraction(button));
    }

    [Fact]
    public void Inactive_objects_and_disabled_graphics_are_not_drawn()
    {
        var canvas = NewCanvas();
        var a = RectTransform.Create("A", canvas.Transform).SceneObject.AddComponent<Image>();
        var b = RectTransform.Create("B", canvas.Transform).SceneObject.AddComponent<Image>();
        a.Enabled = false;
        var painter = new RecordingPainter();
        CanvasPainter.Paint(canvas, painter);
        Assert.Single(painter.Quads);
        b.SceneObject.SetActive(false);
        painter.Quads.Clear();
        CanvasPainter.Paint(canvas, painter);
        Assert.Empty(painter.Quads);
    }
}
