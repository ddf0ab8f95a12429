namespace Game.Save;

/// <summary>The game's achievements. The numbers are written to save files and the names are the
/// identifiers sent to the game services, so neither may change.</summary>
public enum AchievementType
{
    WARMUP = 0,
    FIRSTKILL = 1,
    GODSFAVOR = 2,
    CURSEDBONES = 3,
    DAWNING = 4,
    JOURNEY = 5,
    SHARPEN = 6,
    MASTERY = 7,
    LEGEND = 8,
    COMRADES = 9,
    UNTOUCHABLE = 10,
    GIANTSLAYER = 11,
    ARSENAL = 12,
    MORTALCOIL = 13,
    FATEWEAVER = 14,
    SUNDERED = 15,
    CLEAVE = 16,
    HOARDER = 17,
    SECONDWIND = 18,
    RETREAT = 19,
}
