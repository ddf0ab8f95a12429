namespace Game.Model.Data;

/// <summary>A node of a hero's skill tree. <see cref="Guid"/> keys the bought level in the hero's
/// progression; <see cref="NodeKey"/> matches a widget and is the Skills text key.</summary>
public sealed class SkillNode
{
    public string Guid { get; set; } = "";
    public string NodeKey { get; set; } = "NewSkillNode";
    public string? Icon { get; set; }
    public SkillUpgradeType UpgradeType { get; set; }
    public List<SkillNodeLevel> Levels { get; set; } = [];
}
