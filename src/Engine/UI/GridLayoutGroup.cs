using System.Numerics;

namespace Engine.UI;

/// <summary>Children in cells of one size, filling rows left to right from the top (or a fixed number
/// of columns).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    /// <summary>Columns per row; 0 fits as many as the width allows.</summary>
    public int ColumnCount { get; set; }

    protected override void Arrange()
    {
        var columns = Columns();
        var offset = AlignOffset(ContentSize());
        for (var i = 0; i < Children.Count; i++)
        {
            var col = i % columns;
            var row = i / columns;
            Place(Children[i], Padding.Left + offset.X + col * (CellSize.X + Spacing.X),
                Padding.Top + offset.Y + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }

    protected override Vector2 ContentSize()
    {
        var columns = Columns();
        var rows = (Children.Count + columns - 1) / columns;
        var usedColumns = Math.Min(columns, Children.Count);
        return new Vector2(usedColumns * CellSize.X + Math.Max(0, usedColumns - 1) * Spacing.X,
            rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
    }

    private int Columns() => ColumnCount > 0 ? ColumnCount
        : Math.Max(1, (int)MathF.Floor((Area().X + Spacing.X) / Math.Max(1e-3f, CellSize.X + Spacing.X)));
}
