/*
 * Fills the details panel for one skill node from the node, the hero and the hero's level in that
 * node. Initialize writes the texts, SetItemStatsText chooses how the values are shown for the
 * node's upgrade type, and GetItemCostText returns the cost line and switches the upgrade button.
 * The level counts the steps already taken, so it is also the index of the next entry in
 * node.Levels. Nothing is remembered between calls: after a change of level, hero or coins,
 * Initialize must run again. Show and Hide only switch visibility.
 */
using System.Globalization;
using Engine.Scenes;
using Engine.UI;
using Game.App;
using Game.Model.Data;
using Game.Model.Entities;
using Game.Save;
using Game.UI;
using Game.UI.Sprites;

namespace Game.Meta.Skills;

/// <summary>The details of one skill node: what it does, its value now and after the next level, and
/// what that level costs. The upgrade button is on only when the purchase can happen.</summary>
public sealed class SkillTreeDetails : Component
{
    /// <summary>
    /// Ends in the arrow because Pair puts NewFormat directly behind it; the formats with two
    /// places carry their own arrow.
    /// </summary>
    public const string CurrentFormat = "<color=#FFFFFF><size=-2>{0}</size></color>→";
    public const string NewFormat = "<color=#5CB149><size=+2>{0}</size></color>";
    public const string PlusFormat = "<color=#FFFFFF><size=-2>+{0}</size></color>→<color=#5CB149><size=+2>+{1}</size></color>";
    public const string PlusMaxedFormat = "<color=#5CB149><size=+2>+{0}</size></color>";
    public const string MoneyFormat = "<color=#FFFFFF><size=-2>{0}</size></color>→<color=#5CB149><size=+2>+{1}</size></color>";
    public const string PlainFormat = "<color=#FFFFFF><size=-2>{0}</size></color>→<color=#5CB149><size=+2>{1}</size></color>";
    public const string RequiresLevelFormat = "<color=#FF4444>Requires Hero Level {0}</color>";
    public const string ShortOfCoins = "#FF4444";
    public const string EnoughCoins = "#FFFFFF";

    public Image? skillIcon;
    public Label? skillTitle;
    public Label? skillDescription;
    public Label? skillStatsText;
    public Label? skillStatsValues;
    public Label? additionalSkillStatsText;
    public Label? additionalSkillStatsValues;
    public SceneObject? additionalRow;
    public Label? skillCost;
    public Label? skillLevel;
    public GameButton? upgradeButton;
    public GameButton? closeButton;

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void Initialize(SkillNode node, int level, HeroEntity hero)
    {
        var (title, description) = Localizer.GetTitleDescription(LocalizationTables.Skills, node.NodeKey);
        SetText(skillTitle, title);
        SetText(skillDescription, description);
        if (skillIcon is not null)
        {
            skillIcon.Sprite = GameSprites.Get(node.Icon);
            // Without a sprite the image is switched off, so it draws nothing for this node.
            skillIcon.Enabled = skillIcon.Sprite is not null;
        }
        var count = node.Levels.Count;
        SetText(skillLevel, Format(SkillsText("SkillLevelFormat"), Math.Min(level, count), count));
        SetItemStatsText(node, level, hero);
        // The call is more than text: it also sets the upgrade button, so it has to run even when
        // there is no cost label.
        SetText(skillCost, GetItemCostText(node, level, hero));
    }

    private void SetItemStatsText(SkillNode node, int level, HeroEntity hero)
    {
        // Hidden first, since only the below-health types turn it on again; otherwise the row of
        // an earlier node would stay visible.
        additionalRow?.SetActive(false);
        var count = node.Levels.Count;
        // Must return here: with no levels the index below would become -1.
        if (count == 0)
        {
            SetText(skillStatsText, SkillsText("NoUpgradesAvailable"));
            SetText(skillStatsValues, "");
            skillCost?.SceneObject.SetActive(false);
            return;
        }
        skillCost?.SceneObject.SetActive(true);
        var notMaxed = level < count;
        // With 3 levels, level 1 compares Levels[0] with Levels[1]. At level 3 nothing is left to
        // buy, so the index stays on the last entry, 2, and only its value is shown.
        var nextIndex = notMaxed ? level : count - 1;
        var next = node.Levels[nextIndex];
        var atBase = nextIndex == 0;
        var previous = atBase ? null : node.Levels[nextIndex - 1];
        var type = node.UpgradeType;
        // Before the first entry there is no earlier level to read, so the starting value comes
        // from the hero.
        var current = atBase ? hero.GetSkill(type, -1, false) : previous!.PrimaryValue;
        // The enum member's name doubles as the localization key, so renaming a member changes the
        // text looked up. For dice, PrimaryValue counts from 0 and is shown from 1.
        var label = type == SkillUpgradeType.DiceUpgrade
            ? Format(SkillsText("DiceUpgrade"), Number(next.PrimaryValue + 1))
            : SkillsText(type.ToString());
        string values;
        switch (type)
        {
            case SkillUpgradeType.CritChance or SkillUpgradeType.CritDamage or SkillUpgradeType.ConsumablePotency or SkillUpgradeType.MoneyDeathPercentSaved:
                values = Pair(notMaxed, Number(current) + "%", Number(next.PrimaryValue) + "%");
                break;
            case SkillUpgradeType.MoneyMultiplier:
                // The casts drop fractions: 12.7 is shown as 12.
                values = notMaxed ? Format(MoneyFormat, (int)current, (int)next.PrimaryValue) : Format(NewFormat, (int)next.PrimaryValue);
                break;
            case SkillUpgradeType.DiceUpgrade:
                // For dice, PrimaryValue selects the die and SecondaryValue holds the face shown,
                // so the hero is asked about that same die.
                var faces = atBase ? hero.GetSkill(type, (int)next.PrimaryValue, false) : previous!.SecondaryValue;
                values = Pair(notMaxed, Format(SkillsText("DiceFace"), Number(faces)), Format(SkillsText("DiceFace"), Number(next.SecondaryValue)));
                break;
            case SkillUpgradeType.BelowHealthDealMoreDmg or SkillUpgradeType.BelowHealthGetMoreSpeed:
                label = SkillsText("BelowHealth");
                // Here PrimaryValue is the health threshold in percent and SecondaryValue the
                // bonus, which goes into the additional row. A threshold of 30 with 85 maximum
                // health gives 25.5, shown as 25.
                var threshold = atBase ? hero.GetSkill(type, -1, true) : previous!.PrimaryValue;
                values = notMaxed
                    ? Format(PlainFormat, HealthAt(threshold, hero), HealthAt(next.PrimaryValue, hero))
                    : Format(NewFormat, HealthAt(next.PrimaryValue, hero));
                var bonus = atBase ? hero.GetSkill(type, -1, false) : previous!.SecondaryValue;
                additionalRow?.SetActive(true);
                SetText(additionalSkillStatsText, SkillsText(type.ToString()));
                SetText(additionalSkillStatsValues, notMaxed ? Format(PlusFormat, Number(bonus), Number(next.SecondaryValue)) : Format(PlusMaxedFormat, Number(next.SecondaryValue)));
                break;
            default:
                values = Pair(notMaxed, Number(current), Number(next.PrimaryValue));
                break;
        }
        SetText(skillStatsText, label);
        SetText(skillStatsValues, values);
    }

    /// <summary>The cost line, which also decides whether the upgrade button takes clicks.</summary>
    private string GetItemCostText(SkillNode node, int level, HeroEntity hero)
    {
        var count = node.Levels.Count;
        string text;
        var buyable = false;
        // The order matters: the first two cases keep Levels[level] within range for the later
        // ones, and a hero level that is too low is reported before any lack of coins.
        if (count == 0) text = SkillsText("CostNA");
        else if (level >= count) text = SkillsText("MaxLevel");
        else if (hero.Level < node.Levels[level].RequiredHeroLevel) text = Format(RequiresLevelFormat, node.Levels[level].RequiredHeroLevel);
        else
        {
            var cost = node.Levels[level].Cost;
            // Without a loaded economy the hero counts as having 0 coins. Having exactly the cost
            // is enough.
            var coins = SaveManager.Instance?.CurrentEconomy?.adventureCoins ?? 0;
            buyable = coins >= cost;
            text = Format(SkillsText("SkillCost"), Format("<color={0}>{1}</color>", buyable ? EnoughCoins : ShortOfCoins, cost));
        }
        // Set on every path, so the state left by an earlier node cannot linger.
        if (upgradeButton is not null) upgradeButton.Interactable = buyable;
        return text;
    }

    private static string Pair(bool notMaxed, string current, string next) =>
        notMaxed ? Format(CurrentFormat, current) + Format(NewFormat, next) : Format(NewFormat, next);

    /// <summary>The health a percentage threshold stands for, cut toward zero.</summary>
    private static int HealthAt(float percent, HeroEntity hero) => (int)MathF.Floor(percent * hero.maxHealth / 100f);

    /// <summary>
    /// The invariant culture keeps the decimal point the same in every language.
    /// </summary>
    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Format(string format, params object[] args) => GamePopup.SafeFormat(format, args);

    private static string SkillsText(string key) => Localizer.GetLocalizedText(LocalizationTables.Skills, key);

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
