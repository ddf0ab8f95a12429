namespace Game.Model.Effects;

/// <summary>How long a status effect lasts.</summary>
public enum DurationType
{
    Immediate = 0,
    Turns = 1,
    UntilCombatEnds = 2,
}
