namespace Game.Model.Data;

/// <summary>The direction a flipped card is dragged.</summary>
public enum CardSwipeDirection
{
    None = 0,
    Left = 1,
    Right = 2,
    Up = 3,
}
