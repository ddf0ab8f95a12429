namespace Game.Audio;

/// <summary>What an enemy does that makes a sound.</summary>
public enum EntityAudioAction
{
    Spawn = 0,
    Attack = 1,
    Hit = 2,
    Die = 3,
    Footstep = 4,
    Select = 5,
    WeaponAttack = 6,
}
