/*
 * Checks what the combat HUD draws for an entity: the armor shield's animations, health text and
 * bar, effect icons, number badges, the party strip and an enemy's announced intentions. The
 * portrait tests bind a portrait to an entity, change the entity's values directly and run a frame
 * before reading the widgets. The intention tests build an enemy panel and read its slots right
 * after Initialize, with no frame between. One canvas per test parents the portraits, the badge
 * and the party strip, and the entities' static events are cleared on both sides of each test.
 */
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Game.Combat.Hud;
using Game.Model.Data;
using Game.Model.Effects;
using Game.Model.Entities;
using Game.Model.Loading;
using Game.Tests.Model;

namespace Game.Tests.Combat.Hud;

public sealed class EntityPortraitTests : IDisposable
{
    private readonly HeadlessRun _run = new();
    private readonly Canvas _canvas;

    /// <summary>
    /// The canvas is a scene object, so it is made here, after the field initializer has created
    /// the run.
    /// </summary>
    public EntityPortraitTests()
    {
        BaseEntity.ResetStaticEvents();
        _canvas = new SceneObject("Canvas", new RectTransform()).AddComponent<Canvas>();
    }

    public void Dispose()
    {
        _run.Dispose();
        BaseEntity.ResetStaticEvents();
    }

    /// <summary>
    /// The frame after Initialize lets the portrait settle on the entity's starting values, so that
    /// whatever a test changes next is seen as a change from them.
    /// </summary>
    private EntityPortrait Portrait(BaseEntity entity)
    {
        var portrait = PortraitBuilder.HeroPortrait(_canvas.Transform);
        portrait.Initialize(entity);
        _run.RunFrame();
        return portrait;
    }

    /// <summary>
    /// Asks for the state in the hierarchy, so an image that is active itself but sits under an
    /// inactive parent counts as hidden.
    /// </summary>
    private static bool Shown(Image? image) => image!.SceneObject.ActiveInHierarchy;

    [Theory]
    [InlineData(5, 0, "shatter")]
    [InlineData(0, 3, "pop-in")]
    [InlineData(5, 2, "none")]
    public void Armor_changes_pop_the_shield_in_shatter_it_or_only_redraw(int before, int after, string plays)
    {
        // One frame after the change, 5 to 0 must show both broken halves, 0 to 3 must show the
        // shield still below full scale, and 5 to 2 must start no sequence. The number is already
        // the new one in each case, even while an animation plays.
        var hero = TestHeroes.Build(TestHeroes.Hero());
        hero.currentArmor = before;
        var portrait = Portrait(hero);
        hero.currentArmor = after;
        _run.RunFrame();
        Assert.Equal(plays == "shatter", Shown(portrait.brokenShieldLeftImage) && Shown(portrait.brokenShieldRightImage));
        Assert.Equal(plays == "pop-in", Shown(portrait.mainShieldImage) && portrait.mainShieldImage!.Transform.LocalScale.X < 1f);
        Assert.Equal(plays != "none", portrait.armorSequence.IsActive);
        Assert.Equal(after, portrait.armor!.Value);
        _run.RunSeconds(0.6);
        // By 0.6 seconds the broken halves are gone, and the armor badge stays active only if
        // armor is left: after 0 to 3 and 5 to 2, but not after 5 to 0.
        Assert.False(Shown(portrait.brokenShieldLeftImage));
        Assert.Equal(after > 0, portrait.armor.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Armor_lost_during_the_pop_in_completes_it_then_shatters()
    {
        var hero = TestHeroes.Build(TestHeroes.Hero());
        hero.currentArmor = 0;
        var portrait = Portrait(hero);
        hero.currentArmor = 4;
        _run.RunFrame();
        // Armor goes back to 0 one frame into the pop-in. A scale of 1 on the next frame shows
        // that the pop-in was carried to its end and not left half grown, while the shatter is
        // already on screen.
        hero.currentArmor = 0;
        _run.RunFrame();
        Assert.Equal(1f, portrait.mainShieldImage!.Transform.LocalScale.X, 3);
        Assert.True(Shown(portrait.brokenShieldLeftImage));
    }

    [Fact]
    public void A_new_maximum_redraws_and_a_second_entity_replaces_the_first_listener()
    {
        var first = TestHeroes.Build(TestHeroes.Hero(health: 30));
        var portrait = Portrait(first);
        Assert.Equal("30/30", portrait.health!.label!.Text);
        // Only the maximum changes, current health stays at 30, and that alone must redraw the
        // text and the bar: 30 / 40 = 0.75.
        first.maxHealth = 40;
        _run.RunFrame();
        Assert.Equal("30/40", portrait.health.label.Text);
        Assert.Equal(0.75f, portrait.healthBar!.FillAmount, 3);

        var second = TestHeroes.Build(TestHeroes.Hero(guid: "hero-second", health: 20));
        portrait.Initialize(second);
        // The portrait now belongs to the second hero, so an effect on the first must add no icon.
        // A listener kept from the first Initialize would show up here.
        first.EffectManager.AddEffect(Effects.Stat(StatType.Retaliate, 0).On(first));
        Assert.Equal(0, portrait.effectsContainer!.ChildCount);
        second.EffectManager.AddEffect(Effects.Stat(StatType.Thorns, 1).On(second));
        _run.RunFrame();
        var icons = 0;
        // Children already marked as destroyed may still sit in the container, so only the living
        // ones are counted.
        for (var i = 0; i < portrait.effectsContainer.ChildCount; i++)
            if (!portrait.effectsContainer.GetChild(i).SceneObject.IsDestroyed) icons++;
        Assert.Equal(1, icons);
    }

    [Fact]
    public void Badges_store_no_less_than_zero_and_show_only_above_it()
    {
        var badge = HudWidgets.Badge(_canvas.Transform, "Badge", null, new System.Numerics.Vector2(40), default);
        // The label prints the raw -2 while the stored value stops at 0, and the badge hides. A
        // last argument of -1 adds no maximum to the text, whereas 9 below gives "7/9".
        badge.SetValue(-2, false, -1);
        Assert.Equal(("-2", 0, false), (badge.label!.Text, badge.Value, badge.SceneObject.ActiveSelf));
        badge.SetValue(7, false, 9);
        Assert.Equal(("7/9", true), (badge.label.Text, badge.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_party_strip_holds_each_entity_once()
    {
        var party = new SceneObject("Party", new RectTransform()).AddComponent<PartyContainer>();
        party.Transform.SetParent(_canvas.Transform, false);
        var hero = TestHeroes.Build(TestHeroes.Hero());
        Assert.NotNull(party.AddMember(hero));
        // Adding the same hero again returns null and leaves the strip with one member.
        Assert.Null(party.AddMember(hero));
        Assert.Single(party.partyMembers);
        party.ResetParty();
        Assert.Empty(party.partyMembers);
    }

    /// <summary>
    /// Each row holds a reason, an action and the slots expected to show, written as slot name,
    /// number and, except for attack and block, whether the picture was replaced. Amounts of one
    /// kind add up across the action: 6 + 4 gives "Attack 10", and 3 block with 2 armor gives
    /// "Block 5", so an armor effect counts as block and not as a buff. Buffs and debuffs carry no
    /// number, which explains the double space in their text.
    /// </summary>
    public static TheoryData<string, BaseAction, string[]> Intentions => new()
    {
        {
            "attack with an overcharge attack",
            new DiceAction { ability = new AttackAbility { Damage = 6 }, overchargeAbilities = [new AttackAbility { Damage = 4 }] },
            ["Attack 10"]
        },
        {
            "harm over time shows a debuff without picture",
            new BaseAction { ability = new EffectAbility { Effect = Effects.Stat(StatType.CurrentHealth, -3), intentionIcon = "Sprites/Abilities/GnawRot" } },
            ["Debuff  no picture"]
        },
        {
            "block, armor buff and heal",
            new BaseAction
            {
                ability = new BlockAbility { BlockAmount = 3 },
                additionalEffects =
                [
                    new EffectAbility { Effect = Effects.Stat(StatType.Armor, 2) },
                    new EffectAbility { Effect = Effects.Stat(StatType.CurrentHealth, 5), intentionIcon = "Sprites/Icons/Coin" },
                    new EffectAbility { Effect = Effects.Stat(StatType.Damage, 1), targeting = AbilityTarget.Self, intentionIcon = "Sprites/Icons/Sword" },
                ],
            },
            ["Block 5", "Buff  picture", "Heal 5 picture"]
        },
    };

    [Theory]
    [MemberData(nameof(Intentions))]
    public void Intentions_tally_the_next_step(string why, BaseAction action, string[] shown)
    {
        var enemy = TestHeroes.Enemy();
        // With a single action in the list, the enemy's next step can only be the one under test.
        enemy.Data.EnemyActions = [action];
        var panel = PortraitBuilder.EnemyPanel(new SceneObject("Enemy").Transform, 2f);
        var intention = panel.statsUI!.intention!;
        // The sprites must be noted before Initialize, which may replace them; a slot whose sprite
        // is unchanged afterwards reads "no picture".
        var defaults = new Dictionary<IntentionUI, Engine.Rendering.Sprite?>();
        foreach (var slot in new[] { intention.buff!, intention.debuff!, intention.heal! }) defaults[slot] = slot.intentionImage!.Sprite;
        panel.Initialize(enemy);
        var slots = new (string Name, IntentionUI? Slot)[] { ("Attack", intention.attack), ("Block", intention.block), ("Buff", intention.buff), ("Debuff", intention.debuff), ("Heal", intention.heal) };
        var seen = slots.Where(static s => s.Slot!.SceneObject.ActiveSelf)
            .Select(s => $"{s.Name} {s.Slot!.intentionText!.Text}" + (s.Name is "Attack" or "Block" ? "" : s.Slot.intentionImage!.Sprite == defaults[s.Slot] ? " no picture" : " picture"))
            .ToArray();
        // The comparison covers order and count too, so a slot that shows without being expected
        // fails the row.
        Assert.True(shown.SequenceEqual(seen), $"{why}: {string.Join(", ", seen)}");
    }

    [Fact]
    public void The_attack_intention_is_the_hit_before_any_critical_share()
    {
        var data = GameContent.Database.encounterDatabase.GetEnemy("Ogre")!;
        var ogre = new EnemyEntity(data, new Game.App.GameRandom(1));
        var panel = PortraitBuilder.EnemyPanel(new SceneObject("Ogre").Transform, 2f);
        panel.Initialize(ogre);
        var first = data.EnemyActions[0].ability as AttackAbility;
        Assert.NotNull(first);
        // The panel was filled while the ogre still had its own critical chance, and its number
        // must be the one without a critical. With the chance then set to 0, GetDamage has to give
        // that same number, which ties the display to the real hit.
        Assert.Equal(ogre.DamageBeforeCritical(first!.Damage).ToString(), panel.statsUI!.intention!.attack!.intentionText!.Text);
        ogre.criticalChance = 0;
        Assert.Equal(ogre.DamageBeforeCritical(first.Damage), ogre.GetDamage(first.Damage, out _));
    }
}
