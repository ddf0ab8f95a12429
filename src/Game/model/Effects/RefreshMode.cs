namespace Game.Model.Effects;

/// <summary>What re-applying an effect already present does to its duration.</summary>
public enum RefreshMode
{
    Refresh = 0,
    Extend = 1,
}
