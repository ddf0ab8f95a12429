using System.Numerics;

namespace Engine.UI;

/// <summary>Children in a row or a column with spacing; optionally sized to fill the cross axis
/// (<see cref="ControlCrossSize"/>) or to share the main axis (<see cref="ExpandMainSize"/>).</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Stretch each child across the group (height in a row, width in a column).</summary>
    public bool ControlCrossSize { get; set; }

    /// <summary>Share the main axis between the children (by their flexible size, equally by default).</summary>
    public bool ExpandMainSize { get; set; }

    protected abstract bool IsVertical { get; }

    protected override void Arrange()
    {
        var axis = IsVertical ? 1 : 0;
        var cross = 1 - axis;
        var area = Area();
        var total = 0f;
        var flexTotal = 0f;
        var crossMax = 0f;
        foreach (var c in Children)
        {
            var size = ChildSize(c);
            total += size[axis];
            crossMax = Math.Max(crossMax, size[cross]);
            flexTotal += Flexible(c, axis);
        }
        total += Spacing * Math.Max(0, Children.Count - 1);
        var spare = Math.Max(0, area[axis] - total);
        var block = new Vector2();
        block[axis] = ExpandMainSize && flexTotal > 0 ? area[axis] : total;
        block[cross] = ControlCrossSize ? area[cross] : crossMax;
        var offset = AlignOffset(block);
        var pos = offset[axis];
        foreach (var c in Children)
        {
            var size = ChildSize(c);
            if (ExpandMainSize && flexTotal > 0) size[axis] += spare * Flexible(c, axis) / flexTotal;
            if (ControlCrossSize) size[cross] = area[cross];
            // Within the block, each child is aligned on the cross axis like the block itself.
            var crossPos = offset[cross] + (block[cross] - size[cross]) * (cross == 0 ? (int)ChildAlignment % 3 : (int)ChildAlignment / 3) * 0.5f;
            var x = Padding.Left + (axis == 0 ? pos : crossPos);
            var y = Padding.Top + (axis == 1 ? pos : crossPos);
            Place(c, x, y, size.X, size.Y);
            pos += size[axis] + Spacing;
        }
    }

    protected override Vector2 ContentSize()
    {
        var axis = IsVertical ? 1 : 0;
        var size = Vector2.Zero;
        foreach (var c in Children)
        {
            var s = ChildSize(c);
            size[axis] += s[axis];
            size[1 - axis] = Math.Max(size[1 - axis], s[1 - axis]);
        }
        size[axis] += Spacing * Math.Max(0, Children.Count - 1);
        return size;
    }

    private static float Flexible(RectTransform c, int axis)
    {
        var e = c.SceneObject.GetComponent<LayoutElement>();
        var f = e is null ? -1 : axis == 0 ? e.FlexibleWidth : e.FlexibleHeight;
        return f < 0 ? 1f : f;
    }
}
