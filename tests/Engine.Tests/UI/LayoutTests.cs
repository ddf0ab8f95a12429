/*
 * Checks where layout groups, the grid, the scroll view and the size fitter put and size their
 * children. Most tests build a Group with Child rectangles, call Rebuild or Fit directly so no
 * frame is needed, and compare positions through TopLeft. The disabled-group test and the scroll
 * test run frames instead, because they depend on per-frame updates or pointer input.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Text;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly HeadlessRun _run = new();

    public void Dispose() => _run.Dispose();

    private static RectTransform Group(Vector2 size)
    {
        var g = RectTransform.Create("Group");
        g.SizeDelta = size;
        return g;
    }

    private static RectTransform Child(RectTransform parent, string name, Vector2 size)
    {
        var c = RectTransform.Create(name, parent);
        c.SizeDelta = size;
        return c;
    }

    /// <summary>
    /// LocalPosition places the child's pivot relative to the parent's, so adding the child's
    /// rectangle edge and subtracting the parent's gives a distance from the parent's edge. With a
    /// parent edge at -100, a child at -65 and its own edge at -25, the result is -65 - 25 + 100 =
    /// 10. The vertical part subtracts from the parent's top to turn y-up into y-down.
    /// </summary>
    private static Vector2 TopLeft(RectTransform parent, RectTransform child)
    {
        // Top-left corner of the child measured from the parent's top-left, x right, y down.
        var p = child.LocalPosition;
        var r = child.Rect;
        var pr = parent.Rect;
        return new Vector2(p.X + r.X - pr.X, pr.YMax - (p.Y + r.YMax));
    }

    [Fact]
    public void Vertical_group_stacks_children_with_padding_and_spacing_and_skips_ignored_ones()
    {
        var g = Group(new Vector2(200, 400));
        var layout = g.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(10, 10, 5, 5);
        layout.Spacing = 8;
        var a = Child(g, "a", new Vector2(50, 30));
        var skipped = Child(g, "skipped", new Vector2(50, 30));
        skipped.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var b = Child(g, "b", new Vector2(60, 40));
        var hidden = Child(g, "hidden", new Vector2(50, 30));
        hidden.SceneObject.SetActive(false);
        layout.Rebuild();
        Assert.Equal(new Vector2(10, 5), TopLeft(g, a));
        // The top of b is 5 of padding + 30 for a + 8 of spacing = 43. The ignored and the
        // inactive child take neither a slot nor spacing.
        Assert.Equal(new Vector2(10, 43), TopLeft(g, b));
    }

    [Fact]
    public void Horizontal_group_can_fill_the_height_share_the_width_and_centre()
    {
        var g = Group(new Vector2(300, 100));
        var layout = g.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.ControlCrossSize = true;
        layout.ExpandMainSize = true;
        var a = Child(g, "a", new Vector2(50, 10));
        var b = Child(g, "b", new Vector2(50, 10));
        layout.Rebuild();
        // The two children split the width of 300 evenly and take the full height of 100.
        Assert.Equal(new Vector2(150, 100), a.Size);
        Assert.Equal(new Vector2(150, 0), TopLeft(g, b));

        layout.ExpandMainSize = false;
        layout.ControlCrossSize = false;
        layout.ChildAlignment = TextAlignment.Center;
        // The first Rebuild overwrote both sizes, so they must be reset before the group can
        // centre children of 50x10.
        a.SizeDelta = b.SizeDelta = new Vector2(50, 10);
        layout.Rebuild();
        // The children take 100 of the 300 units, so the row starts at (300 - 100) / 2 = 100, and
        // vertically at (100 - 10) / 2 = 45.
        Assert.Equal(new Vector2(100, 45), TopLeft(g, a));
        Assert.Equal(new Vector2(150, 45), TopLeft(g, b));
    }

    [Fact]
    public void A_disabled_group_leaves_its_children_until_rebuilt()
    {
        var g = Group(new Vector2(300, 100));
        var layout = g.SceneObject.AddComponent<HorizontalLayoutGroup>();
        var a = Child(g, "a", new Vector2(50, 10));
        var b = Child(g, "b", new Vector2(50, 10));
        // This frame lets the enabled group place a at 0 and b at 50, the positions that must
        // survive the reordering below.
        _run.RunFrame();
        layout.Enabled = false;
        b.SetAsFirstSibling();
        _run.RunFrame();
        Assert.Equal(new Vector2(50, 0), TopLeft(g, b));
        // An explicit Rebuild works even while the group is disabled, and only now does the new
        // sibling order take effect.
        layout.Rebuild();
        Assert.Equal(new Vector2(0, 0), TopLeft(g, b));
        Assert.Equal(new Vector2(50, 0), TopLeft(g, a));
    }

    [Fact]
    public void Grid_fills_rows_from_the_top_left()
    {
        var g = Group(new Vector2(250, 300));
        var grid = g.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(70, 50);
        grid.Spacing = new Vector2(10, 10);
        var cells = new RectTransform[5];
        for (var i = 0; i < cells.Length; i++) cells[i] = Child(g, "c" + i, Vector2.One);
        grid.Rebuild();
        // Three columns need 3 * 70 + 2 * 10 = 230 of the 250 units, and a fourth would need 310.
        // The third cell therefore starts at 2 * 80 = 160, and the fourth opens a second row at 50
        // + 10 = 60.
        Assert.Equal(new Vector2(160, 0), TopLeft(g, cells[2]));
        Assert.Equal(new Vector2(0, 60), TopLeft(g, cells[3]));
        Assert.Equal(new Vector2(70, 50), cells[4].Size);
    }

    [Fact]
    public void Scroll_view_moves_content_by_drag_and_wheel_within_its_range()
    {
        var canvas = RectTransform.Create("Canvas").SceneObject.AddComponent<Canvas>();
        var view = RectTransform.Create("View", canvas.Transform);
        view.SizeDelta = new Vector2(200, 200);
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask>();
        var content = RectTransform.Create("Content", view);
        // Anchoring the content across the view's top edge, with its pivot there too, makes an
        // AnchoredPosition.Y of 0 mean scrolled to the top.
        content.SetAnchors(new Vector2(0, 1), Vector2.One);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 600);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        // Without inertia the content stops where the drag leaves it, so exact positions can be
        // asserted.
        scroll.Inertia = false;
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 3);
        var ui = new UiDriver(_run);
        var c = ui.CentreOf("View");
        ui.Drag(c, c - new Vector2(0, 100), steps: 5);
        Assert.Equal(100f, content.AnchoredPosition.Y, 2);
        ui.Drag(c, c - new Vector2(0, 800), steps: 5);
        // The content is 600 tall in a view of 200, so scrolling stops at 400 even though the drag
        // asks for 800 more. A normalized position of 0 is this bottom end and 1 is the top.
        Assert.Equal(400f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 3);
        // The last drag ended far outside the view, so the pointer is brought back over it before
        // the wheel turns. Two wheel units move the content from 400 to 320, which is 40 each.
        ui.MoveTo(c);
        Engine.Input.ScriptedInput.ScrollMouse(2);
        _run.RunFrame();
        Assert.Equal(320f, content.AnchoredPosition.Y, 2);
        scroll.NormalizedPosition = new Vector2(0, 1);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_fitter_sizes_a_group_to_its_children_and_a_label_to_its_text()
    {
        var g = Group(new Vector2(10, 10));
        var layout = g.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(4, 6, 5, 5);
        layout.Spacing = 10;
        Child(g, "a", new Vector2(50, 30));
        Child(g, "b", new Vector2(80, 20));
        var fitter = g.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.Fit();
        // The width is the widest child plus side padding, 80 + 4 + 6 = 90. The height is 30 + 20
        // + 10 of spacing + 10 of padding = 70, fitted without VerticalFit being set.
        Assert.Equal(new Vector2(90, 70), g.Size);

        var text = RectTransform.Create("Text");
        text.SizeDelta = new Vector2(120, 10);
        var label = text.SceneObject.AddComponent<Label>();
        label.FontSize = 20;
        label.Text = "a line that wraps at least once";
        text.SceneObject.AddComponent<ContentSizeFitter>().Fit();
        // Only the height is fitted by default, so the width stays at 120 and the wrapped text
        // decides how tall the rectangle becomes.
        Assert.Equal(120, text.Size.X);
        Assert.True(label.Lines.Count > 1);
        Assert.Equal(label.TextSize.Y, text.Size.Y, 3);
    }
}
