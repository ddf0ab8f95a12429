namespace Game.Table.Locations;

/// <summary>Where the game camera stands in the menu room.</summary>
public enum CameraPosition
{
    MainMenu = 0,
    Options = 1,
    Cards = 2,
}
