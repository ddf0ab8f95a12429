namespace Game.Model.Data;

/// <summary>How the first-person arms hold a weapon.</summary>
public enum WeaponGripType
{
    OneHanded = 0,
    TwoHanded = 1,
    DualWield = 2,
}
