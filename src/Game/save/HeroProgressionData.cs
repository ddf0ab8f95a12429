using System.Text.Json.Serialization;
using Engine.Hosting;

namespace Game.Save;

/// <summary>One hero's level, experience, bought skills and chosen weapon within a slot.</summary>
public sealed class HeroProgressionData : ISaveRecord<HeroProgressionData>, IJsonOnDeserialized
{
    public const int MaxHeroLevel = 100;

    /// <summary>Experience per level when the hero or its table entry is unknown.</summary>
    public const int DefaultXpRequirement = 1000;

    [JsonPropertyOrder(1)] public string? heroGuid;
    [JsonPropertyOrder(2)] public int CurrentLevel = 1;
    [JsonPropertyOrder(3)] public int CurrentXP;
    [JsonPropertyOrder(4)] public bool IsMigratedToXPSystem;
    [JsonPropertyOrder(5)] public Dictionary<string, int> unlockedSkills = new();
    [JsonPropertyOrder(6)] public string? EquippedWeaponKey;
    [JsonPropertyOrder(7)] public List<string> unlockedWeaponGuids = new();

    static HeroProgressionData() => StaticReset.Register(ForgetXpTables);

    public HeroProgressionData() { }

    /// <summary>A hero met for the first time: level 1, no weapon chosen yet.</summary>
    public HeroProgressionData(string heroGuid)
    {
        this.heroGuid = heroGuid;
        EquippedWeaponKey = "";
    }

    /// <summary>The experience tables of the hero definitions; set once the content is loaded.
    /// Without it every level needs <see cref="DefaultXpRequirement"/>.</summary>
    public static IHeroXpTables? XpTables { get; set; }

    /// <summary>Experience needed for the next level; 0 at the top level, where no level follows.</summary>
    public int GetXPRequiredForNextLevel()
    {
        if (CurrentLevel >= MaxHeroLevel) return 0;
        var table = heroGuid is null ? null : XpTables?.LevelXpRequirements(heroGuid);
        var index = CurrentLevel - 1;
        return table is not null && index >= 0 && index < table.Count ? table[index] : DefaultXpRequirement;
    }

    /// <summary>Adds experience, carrying any surplus through as many levels as it pays for.</summary>
    /// <returns>True when at least one level was gained.</returns>
    public bool AddXP(int amount)
    {
        CurrentXP = (int)Math.Clamp((long)CurrentXP + amount, int.MinValue, int.MaxValue);
        var gained = false;
        for (var needed = GetXPRequiredForNextLevel(); needed > 0 && CurrentXP >= needed; needed = GetXPRequiredForNextLevel())
        {
            CurrentXP -= needed;
            CurrentLevel++;
            gained = true;
        }
        return gained;
    }

    private static void ForgetXpTables() => XpTables = null;

    public void SetSkillLevel(string nodeGuid, int level) => unlockedSkills[nodeGuid] = level;

    /// <summary>The level the bought skills stand for: 1 plus their levels, within 1 and the top level.</summary>
    internal int SkillLevel()
    {
        long sum = 1;
        foreach (var level in unlockedSkills.Values) sum += level;
        return (int)Math.Clamp(sum, 1, MaxHeroLevel);
    }

    /// <summary>
    /// Brings the level in line with the bought skills: a record from before experience existed gets at
    /// least its skill level, and a level outside 1 to the top falls back to it.
    /// </summary>
    /// <returns>True when the record changed and needs writing.</returns>
    internal bool ReconcileLevelWithSkills()
    {
        var skillLevel = SkillLevel();
        var changed = false;
        if (!IsMigratedToXPSystem)
        {
            if (CurrentLevel < skillLevel) CurrentLevel = skillLevel;
            IsMigratedToXPSystem = true;
            changed = true;
        }
        if (CurrentLevel < 1 || CurrentLevel > MaxHeroLevel)
        {
            CurrentLevel = skillLevel;
            changed = true;
        }
        return changed;
    }

    public HeroProgressionData Snapshot()
    {
        var copy = (HeroProgressionData)MemberwiseClone();
        copy.unlockedSkills = RecordCopy.Map(unlockedSkills);
        copy.unlockedWeaponGuids = RecordCopy.List(unlockedWeaponGuids);
        return copy;
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        unlockedSkills ??= new Dictionary<string, int>();
        unlockedWeaponGuids ??= new List<string>();
    }
}
