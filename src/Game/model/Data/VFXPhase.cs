namespace Game.Model.Data;

/// <summary>The animation phases of one action.</summary>
public enum VFXPhase
{
    Charge = 0,
    Cast = 1,
    Hit = 2,
    Buff = 3,
    Effect = 4,
}
