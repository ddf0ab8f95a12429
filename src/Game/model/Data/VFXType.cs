namespace Game.Model.Data;

/// <summary>How the visual of one ability phase is shown.</summary>
public enum VFXType
{
    None = 0,
    Static = 1,
    Projectile = 2,
    ReverseProjectile = 3,
    HeroBoundStatic = 4,
}
