/*
 * Checks where rectangles land in world space when anchors, pivot, size, parent, scale or rotation
 * change. Parent() builds a 400x200 root, a test hangs children from it, and WorldRect reads the
 * result back as two corners so that it can be compared with numbers worked out by hand. The
 * placement theory takes its cases from the Placements table, while the facts cover changes made
 * after the first layout. The headless run is created before each test and disposed after it.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly HeadlessRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The zero pivot puts the lower-left corner at the world origin, so a child's world
    /// coordinates equal its distances from the parent's left and bottom edges.
    /// </summary>
    private static RectTransform Parent()
    {
        var p = RectTransform.Create("Parent");
        p.Pivot = Vector2.Zero;
        p.SizeDelta = new Vector2(400, 200);
        return p;
    }

    /// <summary>
    /// Takes corners 0 and 2, which are diagonally opposite. They are the minimum and maximum only
    /// while the rectangle is not rotated.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) WorldRect(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return (new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }

    /// <summary>
    /// With equal anchors sizeDelta is the size itself; with split anchors it is added to the
    /// anchored span. In the fifth row the span is 400x200, so (-20, -40) gives 380x160, centred
    /// from (10, 20) to (390, 180).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Placements => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> world min, world max (parent 400x200 at origin)
        { new(0.5f), new(0.5f), new(0.5f), new(100, 50), Vector2.Zero, new(150, 75), new(250, 125) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 50), new(10, 20), new(10, 20), new(110, 70) },
        { Vector2.One, Vector2.One, Vector2.One, new(100, 50), new(-10, -20), new(290, 130), new(390, 180) },
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, Vector2.Zero, new(400, 200) },
        { Vector2.Zero, Vector2.One, new(0.5f), new(-20, -40), Vector2.Zero, new(10, 20), new(390, 180) },
        { new(0, 1), Vector2.One, new(0.5f, 1), new(0, 30), Vector2.Zero, new(0, 170), new(400, 200) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_size_place_the_rectangle(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 sizeDelta, Vector2 pos, Vector2 min, Vector2 max)
    {
        var child = RectTransform.Create("Child", Parent());
        child.SetAnchors(aMin, aMax);
        child.Pivot = pivot;
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = pos;
        var (wMin, wMax) = WorldRect(child);
        Assert.Equal(min, wMin);
        Assert.Equal(max, wMax);
        Assert.Equal(pos, child.AnchoredPosition);
    }

    [Fact]
    public void Resizing_the_parent_stretches_and_moves_children_and_grandchildren()
    {
        var parent = Parent();
        var stretched = RectTransform.Create("Stretched", parent);
        stretched.Stretch(10, 10, 10, 10);
        var corner = RectTransform.Create("Corner", stretched);
        corner.SetAnchors(Vector2.One);
        corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(20, 20);
        parent.SizeDelta = new Vector2(800, 400);
        // The 10-unit insets turn 800x400 into 780x380. The corner child hangs from the stretched
        // one's top right at (790, 390), so its 20x20 box starts at (770, 370).
        Assert.Equal(new Vector2(780, 380), stretched.Size);
        Assert.Equal((new Vector2(10, 10), new Vector2(790, 390)), WorldRect(stretched));
        Assert.Equal((new Vector2(770, 370), new Vector2(790, 390)), WorldRect(corner));
    }

    [Fact]
    public void Stretch_insets_hold_for_any_pivot()
    {
        var child = RectTransform.Create("Child", Parent());
        child.Pivot = new Vector2(0.2f, 0.9f);
        child.Stretch(5, 10, 15, 20);
        // The insets go left, bottom, right, top: 400 - 15 = 385 and 200 - 20 = 180.
        Assert.Equal((new Vector2(5, 10), new Vector2(385, 180)), WorldRect(child));
    }

    [Fact]
    public void Reparenting_keeps_the_anchored_place_or_the_world_pose()
    {
        var a = Parent();
        var b = Parent();
        b.AnchoredPosition = new Vector2(1000, 0);
        b.Pivot = new Vector2(0.5f, 0.5f);
        b.SizeDelta = new Vector2(300, 120);
        var kept = RectTransform.Create("Kept", a);
        kept.AnchoredPosition = new Vector2(30, 40);
        kept.SetParent(b, worldPositionStays: false);
        Assert.Equal(new Vector2(30, 40), kept.AnchoredPosition);

        var stays = RectTransform.Create("Stays", a);
        var before = WorldRect(stays);
        stays.SetParent(b, worldPositionStays: true);
        Assert.Equal(before, WorldRect(stays));
    }

    [Fact]
    public void Scale_and_rotation_apply_about_the_pivot()
    {
        var child = RectTransform.Create("Child", Parent());
        child.SizeDelta = new Vector2(100, 50);
        child.LocalScale = new Vector3(2, 2, 1);
        // The pivot sits at the parent's centre, (200, 100), and the doubled size of 200x100
        // spreads evenly around it.
        Assert.Equal((new Vector2(100, 50), new Vector2(300, 150)), WorldRect(child));
        child.LocalScale = Vector3.One;
        child.LocalEulerAngles = new Vector3(0, 0, 90);
        Span<Vector3> c = stackalloc Vector3[4];
        child.GetWorldCorners(c);
        // A quarter turn takes the corner offset (-50, -25) to (25, -50). Corner 0 is then no
        // longer the minimum, so WorldRect would not serve here.
        Assert.Equal(200 + 25, c[0].X, 3);
        Assert.Equal(100 - 50, c[0].Y, 3);
    }
}
