namespace Engine.UI;

public enum NavigationMode
{
    None,
    /// <summary>Any direction, to the nearest selectable that way.</summary>
    Automatic,
    Horizontal,
    Vertical,
    /// <summary>Only to the selectables named for each direction.</summary>
    Explicit,
}
