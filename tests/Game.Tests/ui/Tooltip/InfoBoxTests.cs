/*
 * Checks what the tooltip box writes for actions, effects, relics and traits. The constructor
 * writes a small English locale to a temporary folder, points the localization at it and builds
 * the box under a canvas in a headless run; Dispose undoes this. Each test shows something and
 * reads the visible rows back through Rows. Because the texts belong to the test, an expected
 * sentence shows exactly which number was filled in and how it was rounded or stripped of its
 * sign.
 */
using Engine.Hosting;
using Engine.Localization;
using Engine.Scenes;
using Engine.UI;
using Game.Model.Data;
using Game.Model.Effects;
using Game.Model.Entities;
using Game.Tests.Model;
using Game.UI.Tooltip;

namespace Game.Tests.UI.Tooltip;

/// <summary>The tooltip on a locale of its own, whose descriptions carry the numbers to format.</summary>
public sealed class InfoBoxTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance its own folder, so one instance's Dispose can't
    /// delete files another is reading.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "divi-tooltip-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessRun _run;
    private readonly InfoBox _box;

    public InfoBoxTests()
    {
        Write("en/locale.json", """{ "name": "English (en)" }""");
        Write("en/Abilities.json", """
            {
              "Cleave_Title": "Cleave", "Cleave_Description": "Hit hard.",
              "Guard_Title": "Guard", "Guard_Description": "Gain {0} armor.",
              "Burn_Title": "Burn", "Burn_Description": "Burn {0} for {1} turns.",
              "Poison_Title": "Poison", "Poison_Description": "Lose {0} a turn.",
              "ArmorPerTurn_Title": "Armor per Turn", "ArmorPerTurn_Description": "Gain {0} armor a turn."
            }
            """);
        // "Broken" has a placeholder that is never closed, which makes string formatting fail on
        // purpose. "Charm" takes three numbers, so one sentence shows the rounding of three
        // values.
        Write("en/Items.json", """
            {
              "Tonic_Title": "Tonic", "Tonic_Description": "Heal {0}.",
              "Charm_Title": "Charm", "Charm_Description": "{0} and {1} and {2}.",
              "Broken_Title": "Broken", "Broken_Description": "Oops {0"
            }
            """);
        // The locale files are already on disk when the root is switched to them, and the box is
        // built only afterwards.
        LocalizationSystem.SetRoot(_root);
        _run = new HeadlessRun();
        BaseEntity.ResetStaticEvents();
        var canvas = new SceneObject("Canvas", new RectTransform()).AddComponent<Canvas>();
        _box = InfoBoxBuilder.Build(canvas.Transform, System.Numerics.Vector2.Zero);
    }

    public void Dispose()
    {
        _run.Dispose();
        // The localization root is static and outlives this instance, so it is reset before the
        // folder it points to is deleted.
        LocalizationSystem.SetRoot(null);
        Directory.Delete(_root, recursive: true);
    }

    private void Write(string relative, string text)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Only active rows count, because the box keeps hidden ones for reuse, and they are sorted by
    /// sibling index to give the order on screen. The list is built anew on each read, so a copy
    /// held in a local goes out of date after the next Show or Hide.
    /// </summary>
    private List<InfoElement> Rows => [.. _box.infoElements!.Where(static r => r.SceneObject.ActiveSelf).OrderBy(static r => r.Transform.GetSiblingIndex())];

    /// <summary>
    /// Critical chance and damage multiplier are zeroed so that an ability's own number reaches the
    /// tooltip unchanged, as Damage 5 reads "5". Only the discount and the potency vary between
    /// tests.
    /// </summary>
    private static HeroEntity Hero(int discount = 0, int potency = 0)
    {
        var hero = TestHeroes.Build(TestHeroes.Hero());
        (hero.criticalChance, hero.damageMultiplier, hero.overchargeDiscount, hero.consumablePotency) = (0, 0, discount, potency);
        return hero;
    }

    private static bool Visible(Game.Combat.Hud.StatUIContainer badge) => badge.SceneObject.ActiveSelf;

    [Fact]
    public void An_action_with_overcharge_lists_its_abilities_after_it_at_the_discounted_cost()
    {
        var action = new DiceAction
        {
            ability = new AttackAbility { AbilityKey = "Cleave", Damage = 5 },
            diceCost = 4,
            enableOvercharge = true,
            overchargeCost = 3,
            overchargeAbilities =
            [
                new EffectAbility { AbilityKey = "Burn", Effect = Effects.Stat(StatType.CurrentHealth, -2, DurationType.Turns, 3) },
                new BlockAbility { AbilityKey = "Guard", BlockAmount = 6 },
            ],
        };
        // The discount of 5 exceeds the overcharge cost of 3, and the cost shown stops at 1
        // instead of falling to -2. The action's own cost of 4 isn't discounted.
        _box.Show(Hero(discount: 5), action);
        Assert.True(_box.IsShowing);
        var rows = Rows;
        Assert.Equal(3, rows.Count);
        Assert.Equal(("Cleave", "4", "5"), (rows[0].titleLabel!.Text, rows[0].costLabel!.Text, rows[0].stats[1].label!.Text));
        Assert.True(Visible(rows[0].stats[1]));
        // The effect's value is -2, but the text drops the sign, since the sentence itself says
        // that health is lost.
        Assert.Equal(("Burn 2 for 3 turns.", "1"), (rows[1].descriptionLabel!.Text, rows[1].costLabel!.Text));
        Assert.True(rows[1].costObject!.ActiveSelf);
        Assert.Equal(("Gain 6 armor.", "1"), (rows[2].descriptionLabel!.Text, rows[2].costLabel!.Text));
        Assert.True(_box.separatorLine!.ActiveSelf);

        // The rows are pooled: a one-row tooltip reuses the first and hides the rest and the line.
        _box.ShowText(Effects.Stat(StatType.CurrentHealth, -2, DurationType.Turns, 3, key: "Poison").On(Hero()));
        Assert.Single(Rows);
        // Two rows stay in the list although only one is visible, which shows that they were
        // hidden and not destroyed.
        Assert.Equal(3, _box.infoElements!.Count);
        Assert.Equal("Lose 2 a turn.", Rows[0].descriptionLabel!.Text);
        Assert.False(_box.separatorLine.ActiveSelf);
        _box.Hide();
        Assert.False(_box.IsShowing);
        Assert.Empty(Rows);
    }

    /// <summary>
    /// The sentence uses the size of the number, so -4 reads "Gain 4 armor.", while the badge's
    /// label still receives "-4" even though the badge is hidden. A test of the badge must
    /// therefore look at its active state and not only at its text.
    /// </summary>
    [Fact]
    public void A_negative_block_reads_its_size_and_hides_its_badge_but_writes_it()
    {
        _box.Show(Hero(), new DiceAction { ability = new BlockAbility { AbilityKey = "Guard", BlockAmount = -4 } });
        var row = Rows[0];
        Assert.Equal("Gain 4 armor.", row.descriptionLabel!.Text);
        Assert.Equal("-4", row.stats[0].label!.Text);
        Assert.False(Visible(row.stats[0]));
        Assert.False(row.costObject!.ActiveSelf);
    }

    /// <summary>
    /// Potency is a percentage on top of the item's value: 10 with 25 gives 12.5, which reads 12.
    /// Without a hero there is no potency to apply, so the plain 10 is shown.
    /// </summary>
    [Theory]
    [InlineData(25, true, "Heal 12.")]
    [InlineData(25, false, "Heal 10.")]
    [InlineData(0, true, "Heal 10.")]
    public void A_consumable_reads_as_the_hero_would_use_it(int potency, bool withHero, string reads)
    {
        var tonic = new BaseEquipment
        {
            EquipmentNameKey = "Tonic",
            Type = EquipmentType.Consumable,
            ItemActions = [new BaseAction { ability = new EffectAbility { Effect = Effects.Stat(StatType.CurrentHealth, 10) } }],
        };
        _box.ShowRelicInfo(tonic, withHero ? Hero(potency: potency) : null);
        Assert.Equal(reads, Rows[0].descriptionLabel!.Text);
    }

    /// <summary>
    /// Halves go to the even neighbour and the sign is dropped: 2.5 reads 2, 3.5 reads 4, -1.5
    /// reads 2 and 0.5 reads 0.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 3.5f, -1.5f, "2 and 4 and 2.")]
    [InlineData(0.5f, 1.5f, 2.5f, "0 and 2 and 2.")]
    public void Relic_numbers_round_half_to_even(float x, float y, float z, string reads)
    {
        _box.ShowRelicInfo(new BaseEquipment { EquipmentNameKey = "Charm", passiveValueX = x, passiveValueY = y, passiveValueZ = z }, null);
        Assert.Equal(reads, Rows[0].descriptionLabel!.Text);
    }

    [Fact]
    public void A_malformed_relic_text_shows_as_written_and_is_logged_and_no_relic_shows_nothing()
    {
        _box.ShowRelicInfo(new BaseEquipment { EquipmentNameKey = "Broken" }, null);
        Assert.Equal("Oops {0", Rows[0].descriptionLabel!.Text);
        // The failed format must not escape to the caller: the raw text is shown, and the logged
        // error names the key so that the bad entry can be found.
        Assert.Contains(_run.Errors, static e => e.Contains("String Format Error in description for: Broken", StringComparison.Ordinal));
        // Hidden first, so that the false below means the missing relic opened nothing, not that
        // an earlier tooltip was left open.
        _box.Hide();
        _box.ShowRelicInfo(null, null);
        Assert.False(_box.IsShowing);
    }

    [Fact]
    public void A_trait_shows_its_value_without_a_cost()
    {
        // Title and description are both looked up from the one key, and 2 fills the placeholder;
        // no hero or action is involved, so the row has no cost to show.
        _box.ShowText(null, "ArmorPerTurn", 2);
        Assert.Equal(("Armor per Turn", "Gain 2 armor a turn."), (Rows[0].titleLabel!.Text, Rows[0].descriptionLabel!.Text));
        Assert.False(Rows[0].costObject!.ActiveSelf);
    }
}
