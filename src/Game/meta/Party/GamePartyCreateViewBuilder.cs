/*
 * Builds the party screen's object tree in code and stores the parts that change at run time in
 * the fields of a GamePartyCreateView. Build lays the shared frame first, then has BuildHero and
 * BuildLoadout fill the left and right columns, and adds the bottom buttons and the item popup
 * last. The small helpers at the end hold the layout steps that several parts share. Most texts
 * start empty and no click handler is attached here, so the result is a bare layout that needs
 * filling and binding through the view.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.App;
using Game.UI;
using Game.UI.Sprites;

namespace Game.Meta.Party;

/// <summary>Builds the party screen: the hero on the left (arrows, portrait, title, stats and experience,
/// the lock over it), the weapons, their details and the companion items on the right, and Back, the
/// skill tree and Play along the bottom.</summary>
internal static class GamePartyCreateViewBuilder
{
    /// <summary>
    /// Sets the height of the weapon row as well as the button size. With a spacing of 10, four
    /// buttons take 4 * 128 + 3 * 10 = 542 of the row's 560 units; a fifth would need 680.
    /// </summary>
    public static readonly Vector2 WeaponButtonSize = new(128, 118);
    /// <summary>
    /// Also the height of the companion row. With a spacing of 14, six buttons take 6 * 76 + 5 * 14
    /// = 526 of 560 units; a seventh would need 616.
    /// </summary>
    public static readonly Vector2 CompanionButtonSize = new(76, 76);
    /// <summary>
    /// Centre lines of the two columns. The 460 wide hero texts span -560 to -100 and the 560 wide
    /// loadout panel spans 10 to 570, so widening either eats into the gap of 110 between them.
    /// </summary>
    private const float HeroX = -330f, LoadoutX = 290f;

    public static SceneObject Build()
    {
        // The frame looks up the title by the view's type name, so renaming GamePartyCreateView
        // also changes the text key it needs.
        var (root, view) = MetaScreenFrame.Build<GamePartyCreateView>();

        BuildHero(root, view);
        BuildLoadout(root, view);

        view.backButton = Corner(root, "BackButton", "Back", new Vector2(0f, 0f), new Vector2(150, 50), new Vector2(220, 60));
        // The x offset hangs on LoadoutX, here 290 - 205 = 85, so the button shifts along with the
        // loadout column.
        view.skillTreeButton = Corner(root, "SkillTreeButton", "SkillTree", new Vector2(0.5f, 0f), new Vector2(LoadoutX - 205, 50), new Vector2(290, 60));
        // Not made through Corner, which would tie the caption to one fixed text key; this caption
        // stays empty for the view's user to set.
        var action = UiKit.Button(root, "PlayButton", "", new Vector2(320, 64));
        var actionRt = (RectTransform)action.Transform;
        actionRt.SetAnchors(new Vector2(1f, 0f));
        actionRt.AnchoredPosition = new Vector2(-200, 52);
        view.actionButton = action;

        view.itemPopup = ItemPopup(root);
        return root.SceneObject;
    }

    private static void BuildHero(RectTransform root, GamePartyCreateView view)
    {
        var portraitFrame = UiKit.Panel(root, "PortraitFrame", new Vector2(210, 210), new Vector2(HeroX, 150));
        portraitFrame.RaycastTarget = false;
        var portrait = UiKit.Node(portraitFrame.RectTransform, "HeroImage", new Vector2(180, 180)).SceneObject.AddComponent<Image>();
        portrait.PreserveAspect = true;
        portrait.RaycastTarget = false;
        view.heroImage = portrait;
        view.leftArrowButton = UiKit.Button(root, "PreviousHeroButton", "<", new Vector2(64, 64), new Vector2(HeroX - 160, 150));
        view.rightArrowButton = UiKit.Button(root, "NextHeroButton", ">", new Vector2(64, 64), new Vector2(HeroX + 160, 150));

        view.heroName = UiKit.Title(root, "HeroName", "", 32);
        Place(view.heroName.RectTransform, new Vector2(HeroX, 14), new Vector2(460, 44));
        view.heroDescription = UiKit.Text(root, "HeroDescription", "", 19, TextAlignment.Top, UiPalette.TextDim);
        Place(view.heroDescription.RectTransform, new Vector2(HeroX, -34), new Vector2(460, 52));

        var stats = UiKit.Panel(root, "Stats", new Vector2(460, 132), new Vector2(HeroX, -136));
        stats.RaycastTarget = false;
        var panel = stats.SceneObject.AddComponent<StatsPanel>();
        panel.levelText = Stat(stats.RectTransform, "Level", 0);
        panel.healthText = Stat(stats.RectTransform, "Health", 1);
        panel.armorText = Stat(stats.RectTransform, "Armor", 2);
        panel.speedText = Stat(stats.RectTransform, "Speed", 3);
        panel.damageText = Stat(stats.RectTransform, "Damage", 3);
        var track = Bar(stats.RectTransform, "XpBar", new Vector2(0, -38), new Vector2(400, 16), UiPalette.Arcane, out var fill);
        panel.xpBarFill = fill;
        // The text hangs on the track, not on the fill. The negative insets let it reach 4 units
        // past the 16 high track above and below, giving 24 units for a font of size 16.
        panel.xpText = UiKit.Text(track.RectTransform, "XpText", "", 16, TextAlignment.Center, UiPalette.TextLight);
        panel.xpText.RectTransform.Stretch(0, -4, 0, -4);
        view.statsPanel = panel;

        // Centred on the portrait and 500 wide, so it reaches 250 to each side and also covers the
        // arrows, whose outer edges lie at 160 + 32 = 192.
        var locked = UiKit.Node(root, "LockedPanel", new Vector2(500, 150), new Vector2(HeroX, 150));
        var shade = locked.SceneObject.AddComponent<Image>();
        shade.Sprite = UiSprites.Rounded;
        shade.Type = ImageType.Sliced;
        shade.Color = UiPalette.Ink.WithAlpha(0.8f);
        // The shade lies over the arrows, so it must not catch clicks, or the player could not
        // page away from a locked hero.
        shade.RaycastTarget = false;
        var padlock = UiKit.Node(locked, "Padlock", new Vector2(56, 56), new Vector2(0, 30)).SceneObject.AddComponent<Image>();
        padlock.Sprite = GameSprites.Get(IconSprites.Padlock);
        padlock.PreserveAspect = true;
        padlock.RaycastTarget = false;
        view.lockedText = UiKit.Text(locked, "LockedText", "", UiKit.BodySize, TextAlignment.Center, UiPalette.Parchment);
        view.lockedText.RectTransform.Stretch(16, 10, 16, 80);
        // Starts hidden. The scene object itself goes to the view, so one switch shows or hides
        // shade, padlock and text together.
        locked.SceneObject.SetActive(false);
        view.lockedPanel = locked.SceneObject;
    }

    private static void BuildLoadout(RectTransform root, GamePartyCreateView view)
    {
        var weapons = Row(root, "Weapons", new Vector2(LoadoutX, 182), new Vector2(560, WeaponButtonSize.Y), 10);
        view.loadoutButtonParent = weapons;
        // Hands over the method itself as a factory: no weapon button exists until it is called
        // with a parent, normally the row above.
        view.weaponButtonTemplate = WeaponButton;

        var details = UiKit.Panel(root, "WeaponDetails", new Vector2(560, 170), new Vector2(LoadoutX, 16));
        details.RaycastTarget = false;
        var image = UiKit.Node(details.RectTransform, "WeaponImage", new Vector2(96, 96), new Vector2(-210, 12)).SceneObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        view.weaponImage = image;
        view.weaponName = UiKit.Text(details.RectTransform, "WeaponName", "", 28, TextAlignment.TopLeft, UiPalette.Gold, FontLibrary.Title);
        // The left inset of 150 clears the weapon image, which ends 118 units from the panel's
        // left edge (280 - 210 + 48).
        view.weaponName.RectTransform.Stretch(150, 0, 20, 16);
        view.weaponDescription = UiKit.Text(details.RectTransform, "WeaponDescription", "", 18, TextAlignment.TopLeft, UiPalette.TextLight);
        view.weaponDescription.RectTransform.Stretch(150, 46, 20, 56);
        view.progressionText = UiKit.Text(details.RectTransform, "ProgressionText", "", 18, TextAlignment.Left, UiPalette.Parchment);
        // Ends 300 units short of the right edge, exactly where the 240 wide progress bar begins
        // (280 + 140 - 120).
        view.progressionText.RectTransform.Stretch(24, 8, 300, 130);
        var track = Bar(details.RectTransform, "ProgressionBar", new Vector2(140, -64), new Vector2(240, 14), UiPalette.Gold, out var bar);
        view.progressionBar = bar;
        view.progressionBarContainer = track.SceneObject;

        var companions = Row(root, "Companions", new Vector2(LoadoutX, -132), new Vector2(560, CompanionButtonSize.Y), 14);
        view.consumableButtonParent = companions;
        view.consumableButtonTemplate = CompanionButton;
    }

    private static GameButton WeaponButton(Transform parent)
    {
        var button = UiKit.Button(parent, "Weapon", "", WeaponButtonSize);
        if (button.buttonLabel is { } caption)
        {
            caption.FontSize = 14;
            caption.WordWrap = true;
            caption.Alignment = TextAlignment.Bottom;
            // Keeps the wrapped caption in the lower part of the button, below the icon added
            // next; a larger icon or font needs these insets changed too.
            caption.RectTransform.Stretch(5, 12, 5, 56);
        }
        var icon = UiKit.Node(button.Transform, "Icon", new Vector2(44, 44), new Vector2(0, 30)).SceneObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        button.subjectImage = icon;
        return button;
    }

    private static LoadoutItemButton CompanionButton(Transform parent)
    {
        var button = UiKit.Button<LoadoutItemButton>(parent, "Companion", "", CompanionButtonSize);
        var portrait = UiKit.Node(button.Transform, "Portrait", new Vector2(56, 56)).SceneObject.AddComponent<Image>();
        portrait.PreserveAspect = true;
        portrait.RaycastTarget = false;
        button.portrait = portrait;
        return button;
    }

    private static GamePopup ItemPopup(RectTransform root)
    {
        var popup = UiKit.Popup<GamePopup>(root, "ItemPopup", "", "", "", "");
        // The popup's inner panel is reached through its title label, so this relies on
        // UiKit.Popup placing the title directly in that panel.
        var panel = popup.titleLabel!.Transform.Parent!;
        var icon = UiKit.Node(panel, "Icon", new Vector2(72, 72), new Vector2(0, 60)).SceneObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        popup.icon = icon;
        popup.titleLabel.RectTransform.Stretch(24, 0, 24, 18);
        popup.descriptionLabel!.RectTransform.Stretch(40, 84, 40, 140);
        // The popup only informs, so there is nothing to confirm; Back alone remains and is
        // centred below, keeping the height UiKit.Popup gave it.
        popup.buttonConfirm!.SceneObject.SetActive(false);
        var back = (RectTransform)popup.buttonBack!.Transform;
        back.AnchoredPosition = new Vector2(0, back.AnchoredPosition.Y);
        LocalizedLabels.Follow(popup.buttonBack, LocalizationTables.Game, "Back");
        return popup;
    }

    /// <summary>A label over its value, fourth <paramref name="place"/> across the stats panel.</summary>
    private static StatElement Stat(RectTransform parent, string name, int place)
    {
        // Places 0 to 3 give x = -165, -55, 55 and 165. Each cell is 100 wide, which leaves gaps
        // of 10 and stays inside the 460 wide panel.
        var rt = UiKit.Node(parent, name, new Vector2(100, 60), new Vector2(-165 + place * 110, 22));
        var element = rt.SceneObject.AddComponent<StatElement>();
        element.label = UiKit.Text(rt, "Label", "", 16, TextAlignment.Top, UiPalette.TextDim);
        element.label.RectTransform.Stretch();
        element.value = UiKit.Text(rt, "Value", "", 28, TextAlignment.Bottom, UiPalette.TextLight, FontLibrary.Title);
        element.value.RectTransform.Stretch();
        return element;
    }

    /// <summary>
    /// Returns the track, which callers use as a parent or container, and passes out the fill,
    /// which the view keeps for showing progress.
    /// </summary>
    private static Image Bar(RectTransform parent, string name, Vector2 position, Vector2 size, Color color, out Image fill)
    {
        (var track, fill) = UiKit.Bar(parent, name, "Fill", size, position, color);
        return track;
    }

    /// <summary>
    /// The layout group positions the children from their order and the spacing, so buttons added
    /// later need no position of their own.
    /// </summary>
    private static RectTransform Row(RectTransform parent, string name, Vector2 position, Vector2 size, float spacing)
    {
        var rt = UiKit.Node(parent, name, size, position);
        var layout = rt.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildAlignment = TextAlignment.Center;
        return rt;
    }

    private static GameButton Corner(RectTransform root, string name, string key, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var button = UiKit.Button(root, name, "", size);
        var rt = (RectTransform)button.Transform;
        // The position counts from the anchor, so an x offset must point inwards: positive from
        // the left edge, negative from the right.
        rt.SetAnchors(anchor);
        rt.AnchoredPosition = position;
        return LocalizedLabels.Follow(button, LocalizationTables.Game, key);
    }

    private static void Place(RectTransform rt, Vector2 position, Vector2 size)
    {
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
    }
}
