using Engine.UI;

namespace Game.Meta.Party;

/// <summary>The hero's stat rows and, when present, its experience bar and text.</summary>
public sealed class StatsPanel : Engine.Scenes.Component
{
    public StatElement? speedText;
    public StatElement? healthText;
    public StatElement? armorText;
    public StatElement? damageText;
    public StatElement? levelText;
    public Image? xpBarFill;
    public Label? xpText;
}
