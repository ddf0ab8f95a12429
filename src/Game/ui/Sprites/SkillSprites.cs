namespace Game.UI.Sprites;

/// <summary>Icons of skill tree nodes.</summary>
public sealed class SkillSprites : SpriteFamily
{
    private static readonly string[] Emblems =
    [
        "Skill_FatesThread",
        "Skill_GraveVitality",
        "Skill_HeavySpade",
        "Skill_KeenFlame",
        "Skill_LastStand",
        "Skill_OssuaryPlate",
        "Skill_QuickWick",
        "Skill_SearingFlame",
        "Skill_SecondBreath",
        "Skill_Tithe",
        "Skill_WeightedBones",
        "Skill_WispDice",
    ];

    public SkillSprites() : base(GameSprites.Root + "Skills/")
    {
        foreach (var name in Emblems) Add(name, Emblem.For(name, UiPalette.Poison));
    }
}
