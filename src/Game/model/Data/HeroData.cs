using System.Text.Json.Serialization;

namespace Game.Model.Data;

/// <summary>An authored hero.</summary>
public sealed class HeroData : EntityData
{
    /// <summary>Template path of the first-person arms.</summary>
    public string? armsTemplate { get; set; }
    public List<UnlockableWeapon> SelectableWeapons { get; set; } = [];
    public List<SkillNode> SkillTree { get; set; } = [];
    public HeroUltimate? Ultimate { get; set; } = new();

    /// <summary>Starting amulets and consumables by <c>EquipmentNameKey</c>; the loader links
    /// <see cref="Equipment"/> in the same order.</summary>
    [JsonPropertyName("Equipment")]
    public List<string> EquipmentKeys { get; set; } = [];

    [JsonIgnore]
    public List<BaseEquipment> Equipment { get; set; } = [];

    /// <summary>Experience needed for each level.</summary>
    public List<int> LevelXpRequirements { get; set; } = [];
    public int AnkhRevivals { get; set; }
    public int HealthRestoredAfterBattle { get; set; }
    public int LowHealthDamageBonus { get; set; }
    public int LowHealthSpeedBonus { get; set; }
    public int MaxDiceRerolls { get; set; }
    public float ConsumablePotency { get; set; }
    public float MoneyMultiplier { get; set; }
    public float MoneyDeathPercentSaved { get; set; }
    public float MerchantDiscount { get; set; }
    public float LowHealthThresholdDamage { get; set; }
    public float LowHealthThresholdSpeed { get; set; }
    public UnlockCondition unlockCondition { get; set; } = new();
}
