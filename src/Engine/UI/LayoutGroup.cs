using System.Numerics;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// Places its active children (those not ignoring layout) in its rectangle. Rebuilt every frame after the
/// updates while enabled, and at once by <see cref="Rebuild"/>; a disabled group leaves its children where
/// they are, so code can rebuild once, read the positions and take over.
/// </summary>
public abstract class LayoutGroup : Scenes.Component
{
    protected readonly List<RectTransform> Children = new();

    public RectOffset Padding { get; set; }

    /// <summary>Where the children sit as a block when they do not fill the group.</summary>
    public TextAlignment ChildAlignment { get; set; } = TextAlignment.TopLeft;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Places the children now.</summary>
    public void Rebuild()
    {
        if (Transform is not Engine.UI.RectTransform) return;
        CollectChildren();
        Arrange();
    }

    protected internal override void OnEnable() => Rebuild();

    protected internal override void LateUpdate() => Rebuild();

    protected abstract void Arrange();

    /// <summary>The size the children need with padding and spacing (canvas units).</summary>
    public Vector2 PreferredSize()
    {
        CollectChildren();
        return ContentSize() + new Vector2(Padding.Left + Padding.Right, Padding.Top + Padding.Bottom);
    }

    /// <summary>The children's block without padding.</summary>
    protected abstract Vector2 ContentSize();

    /// <summary>A child's preferred size: its layout element's preference, else its current size.</summary>
    protected static Vector2 ChildSize(RectTransform child)
    {
        var size = child.Size;
        var e = child.SceneObject.GetComponent<LayoutElement>();
        if (e is null) return size;
        return new Vector2(e.PreferredWidth >= 0 ? e.PreferredWidth : size.X, e.PreferredHeight >= 0 ? e.PreferredHeight : size.Y);
    }

    /// <summary>Puts a child's rectangle at a box given from the group's top-left (x right, y down).</summary>
    protected void Place(RectTransform child, float x, float y, float width, float height)
    {
        child.SetAnchors(new Vector2(0, 1));
        child.SizeDelta = new Vector2(width, height);
        var pivot = child.Pivot;
        // Anchored at the parent's top-left corner: x grows right, y grows down.
        child.AnchoredPosition = new Vector2(x + pivot.X * width, -(y + (1 - pivot.Y) * height));
    }

    /// <summary>Offset of a block of the given size inside the padded area, by the child alignment.</summary>
    protected Vector2 AlignOffset(Vector2 block)
    {
        var area = Area();
        var column = (int)ChildAlignment % 3;
        var row = (int)ChildAlignment / 3;
        return new Vector2(Math.Max(0, area.X - block.X) * column * 0.5f, Math.Max(0, area.Y - block.Y) * row * 0.5f);
    }

    /// <summary>The inside of the group after padding.</summary>
    protected Vector2 Area() => new(RectTransform.Size.X - Padding.Left - Padding.Right, RectTransform.Size.Y - Padding.Top - Padding.Bottom);

    private void CollectChildren()
    {
        Children.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is not RectTransform child || !child.SceneObject.ActiveSelf) continue;
            var e = child.SceneObject.GetComponent<LayoutElement>();
            if (e is not null && e.IsActiveAndEnabled && e.IgnoreLayout) continue;
            Children.Add(child);
        }
    }
}
