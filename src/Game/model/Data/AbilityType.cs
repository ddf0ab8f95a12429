namespace Game.Model.Data;

/// <summary>The payload family of an ability; decides in which animation phase it lands.</summary>
public enum AbilityType
{
    Attack = 0,
    Block = 1,
    Effect = 2,
}
