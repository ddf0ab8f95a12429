/*
 * Checks the small rules that content records carry themselves: which outcome a swipe selects,
 * which location a card index falls in, the values of freshly built records, and the hex text of a
 * colour. The cases build records in memory and need no content files.
 */
using System.Numerics;
using Game.Model.Data;
using Game.Model.Databases;

namespace Game.Tests.Model;

public sealed class ContentRecordTests
{
    /// <summary>
    /// The keys O0, O1 and so on give away the index of the outcome that was picked.
    /// </summary>
    private static EncounterCard CardWith(int outcomes)
    {
        var card = new EncounterCard { CardNameKey = "Card" };
        for (var i = 0; i < outcomes; i++) card.Outcomes.Add(new Outcome { OutcomeKey = "O" + i });
        return card;
    }

    /// <summary>
    /// Left, Right and Up stand for indexes 0, 1 and 2. A direction without an outcome, or an
    /// undefined enum number, gives null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(3, CardSwipeDirection.Left, "O0")]
    [InlineData(3, CardSwipeDirection.Right, "O1")]
    [InlineData(3, CardSwipeDirection.Up, "O2")]
    [InlineData(3, CardSwipeDirection.None, null)]
    [InlineData(3, (CardSwipeDirection)9, null)]
    [InlineData(2, CardSwipeDirection.Up, null)]
    [InlineData(0, CardSwipeDirection.Left, null)]
    public void Outcome_by_direction(int outcomes, CardSwipeDirection direction, string? expected) =>
        Assert.Equal(expected, CardWith(outcomes).GetOutcomeByDirection(direction)?.OutcomeKey);

    [Theory]
    // card amount, location type count, card index => index of the location type
    [InlineData(12, 3, 0, 0)]
    [InlineData(12, 3, 3, 0)]
    [InlineData(12, 3, 4, 1)]
    [InlineData(12, 3, 7, 1)]
    [InlineData(12, 3, 8, 2)]
    [InlineData(12, 3, 30, 2)]
    [InlineData(2, 3, 1, 1)]    // fewer cards than types: span 1
    [InlineData(2, 3, 5, 2)]
    [InlineData(0, 2, 0, 0)]
    public void Location_for_card_spreads_the_types_in_equal_spans(int cardAmount, int typeCount, int index, int expectedType)
    {
        // The span is cards divided by types: 12 / 3 = 4, so index 7 gives 7 / 4 = 1, and index 30
        // is held at the last type, 2. With 2 cards and 3 types the division gives 0, which is
        // raised to 1.
        var types = new List<LocationType> { LocationType.Cave_01, LocationType.Forest_02, LocationType.Castle_01 }.GetRange(0, typeCount);
        var deck = new Deck { cardAmount = cardAmount, locationTypes = types };
        Assert.Equal((types[expectedType], "A"), deck.GetLocationForCard(index));
    }

    [Fact]
    public void A_deck_without_location_types_stages_everything_in_the_first_forest()
    {
        Assert.Equal((LocationType.Forest_01, "A"), new Deck { cardAmount = 5 }.GetLocationForCard(3));
        // A null list is treated like an empty one.
        Assert.Equal((LocationType.Forest_01, "A"), new Deck { locationTypes = null! }.GetLocationForCard(0));
    }

    [Fact]
    public void New_records_carry_their_defaults()
    {
        // These are the values a record has when nothing sets them, so changing a default alters
        // each record that relies on it.
        Assert.Equal((100, 0, 99), (new DeckCardEntry().Weight, new DeckCardEntry().MinDepth, new DeckCardEntry().MaxDepth));
        Assert.Equal(1, new AttackAbility().Damage);
        var ultimate = new HeroUltimate();
        Assert.Equal((true, 5, UltimateChargeTrigger.OnDealDamage), (ultimate.isUnlockedByDefault, ultimate.maxCharge, ultimate.chargeTrigger));
        Assert.Equal(("New Entity", 0.5f, 50), (new EnemyData().EntityName, new EnemyData().WorldStatsOffsetY, new EnemyData().XpReward));
        Assert.Equal((Vector4.One, 500), (new Adventure().AdventureColor, new Adventure().CompletionXpReward));
        Assert.Equal(("NewSkillNode", UnlockType.DefaultUnlocked), (new SkillNode().NodeKey, new UnlockCondition().unlockType));
        var vfx = new VFXDefinition();
        Assert.Equal((VFXType.None, AbilityTarget.Single, VFXSpawnPoint.Root, 10f), (vfx.vfxType, vfx.targetOverride, vfx.spawnPoint, vfx.projectileSpeed));
        Assert.Equal(15f, new BlockAbility().projectileSpeed);
        Assert.Equal((true, 1), (new ActionRequirement().RequiresEffect, new ActionRequirement().RequiredCount));
    }

    /// <summary>
    /// Channels are limited to 0 to 1, scaled to 255 and rounded: 0.5 gives 127.5, written as 80,
    /// 0.2 gives 51 or 33, and 1.7 gives FF.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, "#FF0000")]
    [InlineData(0f, 0f, 1f, 0f, "#0000FF")]
    [InlineData(0.5f, 0.2f, 1.7f, 0.3f, "#8033FF")]
    [InlineData(-1f, 0f, 0f, 1f, "#000000")]
    public void Color_hex_is_six_upper_case_digits_without_alpha(float r, float g, float b, float a, string expected) =>
        Assert.Equal(expected, ResourceDatabase.GetColorHex(new Vector4(r, g, b, a)));
}
