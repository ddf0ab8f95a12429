namespace Game.Model.Effects;

/// <summary>How an effect's value was meant to be produced; no rule reads it.</summary>
public enum ValueMode
{
    Fixed = 0,
    Range = 1,
    DiceRoll = 2,
}
