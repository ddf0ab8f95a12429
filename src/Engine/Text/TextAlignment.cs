/*
 * Anchors in row order: TextLayout takes value % 3 as column, value / 3 as row.
 */
namespace Engine.Text;

public enum TextAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}
