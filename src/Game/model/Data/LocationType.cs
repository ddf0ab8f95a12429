namespace Game.Model.Data;

/// <summary>The combat locations a deck stages its cards at.</summary>
public enum LocationType
{
    Forest_01 = 0,
    Forest_02 = 1,
    Cave_01 = 2,
    Cave_02 = 3,
    Castle_01 = 4,
    Castle_02 = 5,
}
