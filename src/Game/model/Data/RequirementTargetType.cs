namespace Game.Model.Data;

/// <summary>Whom an action requirement inspects.</summary>
public enum RequirementTargetType
{
    Self = 0,
    Enemies = 1,
}
