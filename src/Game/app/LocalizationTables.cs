namespace Game.App;

/// <summary>The eight string tables; a lookup reads the table named exactly like the value.</summary>
public enum LocalizationTables
{
    Game = 0,
    Items = 1,
    Options = 2,
    Skills = 3,
    Characters = 4,
    Cards = 5,
    Achievements = 6,
    Abilities = 7,
}
