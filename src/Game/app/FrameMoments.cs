namespace Game.App;

/// <summary>The moments whose frames the window's frame-time report watches for hitches.</summary>
public static class FrameMoments
{
    public const string Throw = "throw";
    public const string Deal = "deal";
    public const string Save = "save";
}
