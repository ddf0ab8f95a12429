namespace Game.Model.Data;

/// <summary>How a hero, weapon or adventure becomes available.</summary>
public enum UnlockType
{
    DefaultUnlocked = 0,
    StatRequirement = 1,
    ComingSoon = 2,
}
