/*
 * Tests the party screen in the booted game: browsing heroes, level and experience display, weapon
 * locks and equipping, companion items, and the way on to the skill tree and the adventures. Open
 * seeds slot 0, enters the screen and waits for it to settle. Tests then click or call the state's
 * handlers and compare the view, the shown hero and the records on disk. Hero records and weapon
 * choices load asynchronously, so assertions come after a settle unless the moment before it is
 * what is tested.
 */
using Engine.Storage;
using Game.Meta;
using Game.Model.Data;
using Game.Model.Entities;
using Game.Save;

namespace Game.Tests.Meta;

public sealed class PartyCreateScreenTests : IDisposable
{
    private readonly MetaScreensRun _t = new();

    public void Dispose() => _t.Dispose();

    private GamePartyCreateState Party => _t.State<GamePartyCreateState>();

    private GamePartyCreateView View => Party.View!;

    /// <summary>
    /// Read anew at each use, because browsing or entering the screen again can change which hero
    /// is shown.
    /// </summary>
    private HeroEntity Hero => Party.ShownHero!;

    /// <summary>Loads slot 0 (after the caller's seeding) and opens the party screen on it.</summary>
    private void Open(Action<SaveManager>? seed = null)
    {
        // Without seeding the slot is still loaded and written, so the screen always opens on a
        // loaded slot.
        _t.Seed(0, seed ?? (_ => { }));
        _t.App.ChangeApplicationState<GamePartyCreateState>(true);
        _t.Settle();
    }

    private string Caption(Game.UI.GameButton button) => button.buttonLabel!.Text;

    private Game.UI.GameButton WeaponButton(string key)
    {
        // Relies on the buttons standing in the same order as the hero's selectable weapons. An
        // unknown key gives -1, which is no child's index.
        var index = Hero.Data.SelectableWeapons.FindIndex(w => w.weaponKey == key);
        return (Game.UI.GameButton)View.loadoutButtonParent!.GetChild(index).SceneObject.GetComponent<Game.UI.GameButton>()!;
    }

    private void ClickWeapon(string key)
    {
        // The button is reached through its place in the list, so the click goes to its centre and
        // not to a name. Settling waits for the equip task.
        _t.Ui.Click(_t.Ui.CentreOf((Engine.UI.RectTransform)WeaponButton(key).Transform));
        _t.Settle();
    }

    [Fact]
    public void The_arrows_wrap_around_the_heroes()
    {
        Open();
        Assert.Equal(MetaScreensRun.Gravewarden, Hero.guid);
        _t.Click("PreviousHeroButton");
        Assert.Equal(MetaScreensRun.Hexlantern, Hero.guid);
        _t.Click("NextHeroButton");
        _t.Click("NextHeroButton");
        // Previous from the first hero wraps to Hexlantern, and two steps forward pass the first
        // hero and wrap back to the same one.
        Assert.Equal(MetaScreensRun.Hexlantern, Hero.guid);
        // Browsing replaces the party's hero and does not add to it.
        Assert.Single(Party.fellowship!.party);
    }

    /// <summary>
    /// The pairs stand on either side of the two thresholds: the title changes at level 15 and
    /// again at level 25.
    /// </summary>
    [Theory]
    [InlineData(14, "Gravewarden Recruit")]
    [InlineData(15, "Seasoned Gravewarden")]
    [InlineData(24, "Seasoned Gravewarden")]
    [InlineData(25, "Legendary Gravewarden")]
    public void The_title_follows_the_heros_level(int level, string title)
    {
        // Loads the slot first, because SeedHero writes into whichever slot is loaded.
        _t.Seed(0, _ => { });
        _t.SeedHero(MetaScreensRun.Gravewarden, r => (r.CurrentLevel, r.IsMigratedToXPSystem) = (level, true));
        Open();
        Assert.Equal(title, View.heroName!.Text);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), View.statsPanel!.levelText!.value!.Text);
    }

    /// <summary>
    /// 25 of 100 points fill a quarter of the bar. At level 100 the bar is full and the text fixed,
    /// even with 0 points.
    /// </summary>
    [Theory]
    [InlineData(1, 25, "25 / 100", 0.25f)]
    [InlineData(100, 0, "MAX LEVEL", 1f)]
    public void The_experience_bar_shows_the_way_to_the_next_level(int level, int xp, string text, float fill)
    {
        _t.Seed(0, _ => { });
        _t.SeedHero(MetaScreensRun.Gravewarden, r => (r.CurrentLevel, r.CurrentXP, r.IsMigratedToXPSystem) = (level, xp, true));
        Open();
        Assert.Equal(text, View.statsPanel!.xpText!.Text);
        Assert.Equal(fill, View.statsPanel.xpBarFill!.FillAmount, 3);
    }

    [Fact]
    public void A_locked_weapon_shows_its_progress_and_locks_play_without_being_equipped_and_is_inspected_again_next_time()
    {
        Open(s => s.CurrentStats!.enemiesSlain = 55);
        Assert.Equal("Unlocked", View.progressionText!.Text);
        // The counter is lowered while the screen is open, so the click must judge the lock by the
        // current statistics: 7 of the 40 needed.
        _t.Seed(0, s => s.CurrentStats!.enemiesSlain = 7);
        ClickWeapon("OssuaryFlail");
        Assert.Equal("Foes slain 7/40", View.progressionText!.Text);
        Assert.True(View.progressionBarContainer!.ActiveSelf);
        Assert.Equal(("Locked", false), (Caption(View.actionButton!), View.actionButton!.Interactable));
        // Clicking a locked weapon only inspects it, so the hero keeps the weapon held before.
        Assert.Equal("GravediggerSpade", Hero.Weapon!.EquipmentNameKey);
        // The last click is remembered per hero in the preferences, apart from the save slot.
        Assert.Equal("OssuaryFlail", Preferences.GetString("LastClickedWeapon_Gravewarden"));

        _t.App.ChangeApplicationState<Game.App.GameMainMenuState>(true);
        _t.Settle();
        _t.App.ChangeApplicationState<GamePartyCreateState>(true);
        _t.Settle();
        // After leaving for the menu and returning, the remembered click decides which weapon is
        // inspected, while the equipped one comes from elsewhere and stays the same.
        Assert.Equal("OssuaryFlail", Party.currentlyInspectedWeapon!.weaponKey);
        Assert.Equal("GravediggerSpade", Hero.Weapon!.EquipmentNameKey);
    }

    [Fact]
    public void Equipping_an_unlocked_weapon_saves_it_and_brings_its_companions_with_the_heros_amulet_held_once()
    {
        Open(s => s.CurrentStats!.fightsWon = 10);
        ClickWeapon("BellOfLastRites");
        Assert.Equal("BellOfLastRites", Hero.Weapon!.EquipmentNameKey);
        Assert.Equal("BellOfLastRites", _t.HeroOnDisk(0, MetaScreensRun.Gravewarden)!.EquippedWeaponKey);
        var bell = Hero.Weapon!;
        var loadout = Hero.loadout!;
        Assert.Equal("WolfpeltMantle", loadout.amulet!.Item!.EquipmentNameKey);
        // The mantle is already worn as the amulet, so it must not appear a second time among the
        // passive relics.
        Assert.DoesNotContain(loadout.passiveRelics, r => r.Item!.EquipmentNameKey == "WolfpeltMantle");
        // Sequence equality checks order as well as content: the relics are exactly the weapon's
        // companions, with none left from the weapon before.
        Assert.Equal(bell.startingCompanionRelics.Select(e => e.EquipmentNameKey), loadout.passiveRelics.Select(r => r.Item!.EquipmentNameKey));
        Assert.True(WeaponButton("BellOfLastRites").IsPersistentSelected);
        Assert.False(WeaponButton("GravediggerSpade").IsPersistentSelected);
        Assert.Equal("Choose This Hero", Caption(View.actionButton!));

        // Back on the screen later, the saved weapon comes with the same companions.
        _t.App.ChangeApplicationState<Game.App.GameMainMenuState>(true);
        _t.Settle();
        _t.App.ChangeApplicationState<GamePartyCreateState>(true);
        _t.Settle();
        Assert.Equal("BellOfLastRites", Hero.Weapon!.EquipmentNameKey);
        Assert.Equal(bell.startingCompanionRelics.Select(e => e.EquipmentNameKey), Hero.loadout!.passiveRelics.Select(r => r.Item!.EquipmentNameKey));
        Assert.Equal("WolfpeltMantle", Hero.loadout.amulet!.Item!.EquipmentNameKey);
    }

    [Fact]
    public void Clicking_the_weapon_already_equipped_writes_only_the_preference()
    {
        Open();
        var file = Path.Combine(_t.SlotFolder(0), SaveManager.SaveHeroKey(MetaScreensRun.Gravewarden) + SaveManager.RecordFileExtension);
        // Writes begun by opening the screen must finish first, or one could land between the two
        // readings of the file.
        _t.Flush();
        // The hero may have no record yet. Null then stands for the missing file, and the
        // comparison below requires that the click creates none.
        var before = File.Exists(file) ? File.ReadAllBytes(file) : null;
        ClickWeapon("GravediggerSpade");
        _t.Flush();
        Assert.Equal(before, File.Exists(file) ? File.ReadAllBytes(file) : null);
        Assert.Equal("", _t.HeroOnDisk(0, MetaScreensRun.Gravewarden)?.EquippedWeaponKey ?? "");
        Assert.Equal("GravediggerSpade", Preferences.GetString("LastClickedWeapon_Gravewarden"));
    }

    [Fact]
    public void A_locked_hero_shows_its_lock_and_cannot_be_played_or_upgraded()
    {
        Open(s => s.CurrentStats!.fightsWon = 3);
        _t.Click("NextHeroButton");
        Assert.True(View.lockedPanel!.ActiveSelf);
        Assert.Equal("Fights won 3 / 8", View.lockedText!.Text);
        Assert.False(View.skillTreeButton!.Interactable);
        Assert.Equal(("Locked", false), (Caption(View.actionButton!), View.actionButton!.Interactable));
        // Calls the handler directly, past the disabled button, because it must refuse a locked
        // hero by itself.
        Party.OnPlay();
        _t.Settle();
        Assert.IsType<GamePartyCreateState>(_t.App.CurrentState);
    }

    [Fact]
    public void Companion_slots_number_at_least_the_usable_slots_and_only_items_open_the_popup()
    {
        Open();
        // Inactive buttons are left out, so only the slots on show are counted.
        var buttons = View.consumableButtonParent!.Children.Select(c => c.SceneObject.GetComponent<Game.UI.LoadoutItemButton>()!).Where(b => b.SceneObject.ActiveSelf).ToList();
        // Counts the hero's own equipment except weapons, plus the companion relics and
        // consumables of the weapon held.
        var items = Hero.Data.Equipment.Count(e => e.Type != EquipmentType.Weapon) + Hero.Weapon!.startingCompanionRelics.Count + Hero.Weapon.startingCompanionConsumables.Count;
        // Spare usable slots are shown empty, and more items than usable slots add buttons. With 3
        // slots and 2 items there would be 3 buttons, with 5 items 5.
        Assert.Equal(Math.Max(Hero.Data.useSlots, items), buttons.Count);
        // An enabled portrait marks a slot that holds an item.
        Assert.Equal(items, buttons.Count(b => b.portrait!.Enabled));

        _t.Ui.Click(_t.Ui.CentreOf((Engine.UI.RectTransform)buttons[0].Transform));
        _t.Settle();
        Assert.True(View.itemPopup!.IsShowing);
        Assert.Equal("Wolfpelt Mantle", View.itemPopup.titleLabel!.Text);
        _t.Click("ItemPopup/Panel/Back");
        Assert.False(View.itemPopup.IsShowing);
    }

    [Fact]
    public void A_slower_hero_display_that_ends_after_a_newer_one_is_dropped()
    {
        Open();
        // The second hero's record must be read from disk; the first is cached and shows at once.
        Party.OnNextHero();
        // Called with no frame in between, so the first hero is asked for while the second may
        // still be loading. The late result must not overwrite the name or the hero.
        Party.OnPreviousHero();
        _t.Settle();
        Assert.Equal(MetaScreensRun.Gravewarden, Hero.guid);
        Assert.Equal("Gravewarden Recruit", View.heroName!.Text);
    }

    [Fact]
    public void Play_hands_the_one_hero_party_to_the_adventures_and_the_skill_tree_opens_over_the_screen()
    {
        Open();
        _t.Click("SkillTreeButton");
        Assert.IsType<GameSkillTreeState>(_t.App.CurrentState);
        // The skill tree works on the very hero object of this screen, not on a copy.
        Assert.Same(Hero, _t.State<GameSkillTreeState>().activeEntity);
        _t.Click("BackButton");
        Assert.IsType<GamePartyCreateState>(_t.App.CurrentState);
        _t.Click("PlayButton");
        var adventures = Assert.IsType<GameSelectAdventureState>(_t.App.CurrentState);
        // The adventures receive the same party object, so the hero chosen here is the one who
        // sets out.
        Assert.Same(Party.fellowship, adventures.fellowship);
    }

    [Fact]
    public void The_room_is_held_from_the_start_its_blurred_picture_once_the_blur_has_settled_and_both_let_go_on_leaving_the_camp()
    {
        _t.Seed(0, _ => { });
        _t.App.ChangeApplicationState<GamePartyCreateState>(true);
        var options = _t.App.optionsGlobalVolume!;
        // Checked before any frame runs: the scene is held at once, but the picture must wait, or
        // it would be kept before the blur has reached its full radius.
        Assert.True(options.Volume!.HoldScene);
        Assert.False(options.Volume.HoldPicture);

        _t.Settle();
        Assert.True(options.Volume.HoldPicture);
        Assert.Equal(Game.App.OptionsGlobalVolume.BackgroundBlurRadius, options.BlurRadius);

        // The skill tree and the adventures stand over the same still room.
        _t.Click("SkillTreeButton");
        Assert.IsType<GameSkillTreeState>(_t.App.CurrentState);
        Assert.True(options.Volume.HoldScene);
        _t.Click("BackButton");
        Assert.IsType<GamePartyCreateState>(_t.App.CurrentState);
        Assert.True(options.Volume.HoldScene);
        _t.Settle();
        Assert.True(options.Volume.HoldPicture);
        _t.Click("PlayButton");
        Assert.IsType<GameSelectAdventureState>(_t.App.CurrentState);
        Assert.True(options.Volume.HoldPicture);

        _t.Click("Adventure0Button");
        _t.Click("StartButton");
        Assert.IsType<Game.Table.GameCardState>(_t.App.CurrentState);
        // Entering the table leaves the camp screens, so both holds must end for the new scene to
        // be drawn live.
        Assert.False(options.Volume.HoldScene);
        Assert.False(options.Volume.HoldPicture);
    }
}
