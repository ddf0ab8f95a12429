namespace Game.Model.Effects;

/// <summary>Whether an effect helps or harms; cleanse and dispel go by it.</summary>
public enum EffectPolarity
{
    Buff = 0,
    Debuff = 1,
    Neutral = 2,
}
