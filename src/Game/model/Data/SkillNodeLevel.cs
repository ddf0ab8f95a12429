namespace Game.Model.Data;

/// <summary>One purchasable level of a skill node. For the below-health types <see cref="PrimaryValue"/>
/// is the health threshold in percent and <see cref="SecondaryValue"/> the bonus; for dice upgrades they
/// are the die index and its new face count; otherwise the primary value is the stat's value.</summary>
public sealed class SkillNodeLevel
{
    public int RequiredHeroLevel { get; set; }
    public int Cost { get; set; }
    public float PrimaryValue { get; set; }
    public float SecondaryValue { get; set; }
}
