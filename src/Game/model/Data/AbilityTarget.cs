namespace Game.Model.Data;

/// <summary>Whom an ability (or an effect's visual) reaches.</summary>
public enum AbilityTarget
{
    Single = 0,
    Multiple = 1,
    All = 2,
    Self = 3,
}
