namespace Game.Audio;

/// <summary>What a hero does that makes a sound.</summary>
public enum HeroAudioAction
{
    Attack = 0,
    Hit = 1,
    Die = 2,
    Ability0 = 3,
    Ability1 = 4,
    Ability2 = 5,
    Ability3 = 6,
    Ability4 = 7,
    Cast = 8,
    Charge = 9,
    Effect = 10,
    ArmorUp = 11,
    StartCombat = 12,
    EndCombat = 13,
    UltimateStart = 14,
    UltimateEnd = 15,
    Buff = 16,
}
