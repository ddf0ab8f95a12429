/*
 * Supplies the ability icons by pairing each name with a motif and a mark colour. Constructing the
 * family walks the whole table once and registers a medallion per entry under the Abilities path.
 * The table holds only the mark; the colour behind it is worked out by Field, so an icon's look is
 * changed by editing its entry, and the contrast between mark and background by editing Field.
 */
using Engine.Rendering;
using static Game.UI.Sprites.CombatMotifs;

namespace Game.UI.Sprites;

/// <summary>Icons of abilities and the attacks enemies announce: each a mark on a medallion whose field
/// follows the mark's colour (blood for cuts, green for rot, frost for guards, violet for hexes).</summary>
public sealed class AbilitySprites : SpriteFamily
{
    /// <summary>
    /// Keys are compared ordinally, so a name must match in case as well as spelling: "howl" does
    /// not find "Howl". Entries are written through the indexer, so repeating a name raises no
    /// error and the later entry silently replaces the earlier one. Different names may share a
    /// pair, as HoundBite and RatBite do with bone fangs, and are then drawn from the same motif
    /// and colours.
    /// </summary>
    private static readonly Dictionary<string, (Motif Motif, Color Mark)> Marks = new(StringComparer.Ordinal)
    {
        ["ApplyPoultice"] = (Motif.Heart, UiPalette.Poison),
        ["AshenGlare"] = (Motif.Eye, UiPalette.Bone),
        ["BoneChain"] = (Motif.Chain, UiPalette.Bone),
        ["BrambleWard"] = (Motif.Thorns, UiPalette.Poison),
        ["BriarLash"] = (Motif.Thorns, UiPalette.Poison),
        ["CallTheBones"] = (Motif.Skull, UiPalette.Bone),
        ["CastKnucklebone"] = (Motif.Dice, UiPalette.Bone),
        ["CenserSmoke"] = (Motif.Wave, UiPalette.Bone),
        ["ChainRetaliate"] = (Motif.Chain, UiPalette.Blood),
        ["ClubSmash"] = (Motif.Club, UiPalette.WoodLight),
        ["ConsumeTheMarked"] = (Motif.Target, UiPalette.Arcane),
        ["CrushStun"] = (Motif.Stars, UiPalette.Gold),
        ["DeepCut"] = (Motif.Slash, UiPalette.Blood),
        ["DirgeOfTheWarden"] = (Motif.Bell, UiPalette.Gold),
        ["DrinkMarrowTonic"] = (Motif.Potion, UiPalette.Bone),
        ["DrinkQuicksilver"] = (Motif.Potion, UiPalette.Frost),
        ["EmberBurn"] = (Motif.Flame, UiPalette.Ember),
        ["EmberSwing"] = (Motif.Slash, UiPalette.Ember),
        ["FlailSwing"] = (Motif.Flail, UiPalette.Bone),
        ["FlameKiss"] = (Motif.Flame, UiPalette.Gold),
        ["Flicker"] = (Motif.Wisp, UiPalette.Ember),
        ["GhoulClaw"] = (Motif.Claw, UiPalette.Poison),
        ["GhoulGnaw"] = (Motif.Fangs, UiPalette.Bone),
        ["GnawRot"] = (Motif.Drop, UiPalette.Poison),
        ["GraveEarth"] = (Motif.Spade, UiPalette.WoodLight),
        ["HalberdThrust"] = (Motif.Bolt, UiPalette.Bone),
        ["HoundBite"] = (Motif.Fangs, UiPalette.Bone),
        ["Howl"] = (Motif.Wave, UiPalette.Frost),
        ["IncenseDispel"] = (Motif.Cross, UiPalette.Bone),
        ["IncensePrayer"] = (Motif.Candle, UiPalette.Bone),
        ["KindleMark"] = (Motif.Target, UiPalette.Ember),
        ["KnellChill"] = (Motif.Snowflake, UiPalette.Frost),
        ["KnellStrike"] = (Motif.Bell, UiPalette.Frost),
        ["LanternFlare"] = (Motif.Burst, UiPalette.Gold),
        ["LastRites"] = (Motif.Skull, UiPalette.Arcane),
        ["LightVigilCandle"] = (Motif.Candle, UiPalette.Parchment),
        ["MoltenTears"] = (Motif.Drop, UiPalette.Ember),
        ["MournfulTouch"] = (Motif.Wave, UiPalette.Arcane),
        ["NotchedBlade"] = (Motif.Blade, UiPalette.Bone),
        ["OgreBellow"] = (Motif.Wave, UiPalette.Ember),
        ["OgreDaze"] = (Motif.Stars, UiPalette.Bone),
        ["PlagueBite"] = (Motif.Fangs, UiPalette.Poison),
        ["PlagueRot"] = (Motif.Drop, UiPalette.Poison),
        ["RaiseShield"] = (Motif.Shield, UiPalette.Frost),
        ["RatBite"] = (Motif.Fangs, UiPalette.Bone),
        ["RattleStrike"] = (Motif.Blade, UiPalette.Bone),
        ["ReliquaryCrush"] = (Motif.Club, UiPalette.Gold),
        ["RibShield"] = (Motif.Shield, UiPalette.Bone),
        ["RoyalDecree"] = (Motif.Crown, UiPalette.Gold),
        ["RoyalFrailty"] = (Motif.ArrowDown, UiPalette.Arcane),
        ["RubThornOil"] = (Motif.Thorns, UiPalette.Gold),
        ["SapRot"] = (Motif.Drop, UiPalette.Poison),
        ["SapRotSpread"] = (Motif.Burst, UiPalette.Poison),
        ["ScatterGraveSalt"] = (Motif.Burst, UiPalette.Bone),
        ["SceptreBlow"] = (Motif.Club, UiPalette.Arcane),
        ["Singe"] = (Motif.Flame, UiPalette.Ember),
        ["SingeBurn"] = (Motif.Flame, UiPalette.Blood),
        ["SniffSalts"] = (Motif.Potion, UiPalette.Gold),
        ["SnortEmber"] = (Motif.Flame, UiPalette.Ember),
        ["SoulRend"] = (Motif.Claw, UiPalette.Arcane),
        ["SpadeFollowThrough"] = (Motif.Slash, UiPalette.Bone),
        ["SpadeFortify"] = (Motif.Shield, UiPalette.Gold),
        ["SpadeStrike"] = (Motif.Spade, UiPalette.Bone),
        ["Swipe"] = (Motif.Slash, UiPalette.Bone),
        ["ThousandWisps"] = (Motif.Wisp, UiPalette.Gold),
        ["TollOfRest"] = (Motif.Bell, UiPalette.Arcane),
        ["TorrentBurn"] = (Motif.Flame, UiPalette.Blood),
        ["Wail"] = (Motif.Wave, UiPalette.Frost),
        ["WaxTorrent"] = (Motif.Drop, UiPalette.Parchment),
        ["WickWard"] = (Motif.Candle, UiPalette.Frost),
        ["WispBolt"] = (Motif.Bolt, UiPalette.Ember),
        ["WispStormVenom"] = (Motif.Burst, UiPalette.Poison),
        ["WispVenom"] = (Motif.Drop, UiPalette.Poison),
    };

    /// <summary>
    /// The base class receives the folder prefix, while the names added below are bare table keys
    /// without a path. The table is static, so it is filled before this body runs and is shared by
    /// all instances.
    /// </summary>
    public AbilitySprites() : base(GameSprites.Root + "Abilities/")
    {
        // Field chooses the background from the mark so that pale or bright marks do not sit on
        // their own colour. Bone, Parchment and WoodLight go on Wood, Gold on Ember, and Ember on
        // Blood; other colours are passed through as they are. RoyalDecree is therefore a gold
        // crown on Ember, EmberBurn an ember flame on Blood, and DeepCut gets Blood for both mark
        // and field. A new mark colour needs a case in Field only if it should differ from its
        // background.
        foreach (var (name, (motif, mark)) in Marks) Add(name, Medallion(motif, Field(mark), mark));
    }

    /// <summary>The medallion behind a mark: a darker kin of its colour, warm wood behind bone and gold.</summary>
    private static Color Field(Color mark) =>
        mark == UiPalette.Bone || mark == UiPalette.Parchment || mark == UiPalette.WoodLight ? UiPalette.Wood
        : mark == UiPalette.Gold ? UiPalette.Ember
        : mark == UiPalette.Ember ? UiPalette.Blood
        : mark;
}
