/*
 * Assembles portrait widgets in code and hands back the component that drives them, with its
 * references already filled in. HeroPortrait and EnemyPanel both start from Portrait, which lays
 * out face, health, shield, armor, effects and speed; the hero version adds a button, the enemy
 * version a canvas, a name and an intention row. Positions are offsets in UI units worked out
 * against Size, so changing one measure usually means checking its neighbours. Parts that depend
 * on the state of the fight are created hidden, and other components switch them on later.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.App;
using Game.UI;
using Game.UI.CombatText;
using Game.UI.Sprites;

namespace Game.Combat.Hud;

/// <summary>Builds the portraits in the game's look: a hero's strip portrait with its button, an enemy's
/// floating panel (a world-space canvas that turns to the camera), and the effect icons.</summary>
public static class PortraitBuilder
{
    /// <summary>
    /// Width and height of the portrait frame. Horizontal offsets start from its left edge at -125,
    /// but the bar and picture sizes are fixed numbers that fit a width of 250.
    /// </summary>
    public static readonly Vector2 Size = new(250, 84);

    /// <summary>An enemy's panel is smaller than a hero's, so three enemies side by side keep apart.</summary>
    public const float EnemyPanelScale = 0.75f;

    /// <summary>
    /// PartyContainer uses this when it has no template of its own, and returns the button set here
    /// to its caller, so the button must be assigned before the portrait is handed back.
    /// </summary>
    public static EntityPortrait HeroPortrait(Transform parent)
    {
        var portrait = Portrait(parent, withIntention: false);
        var button = portrait.SceneObject.AddComponent<GameButton>();
        button.TargetGraphic = portrait.frame;
        portrait.button = button;
        return portrait;
    }

    /// <summary>An enemy's panel, drawn over the 3D scene in window pixels so it stays sharp, following
    /// the point <paramref name="height"/> units above the enemy's feet.</summary>
    public static GameWorldSpaceStats EnemyPanel(Transform enemy, float height)
    {
        var rt = Engine.UI.RectTransform.Create("WorldSpaceStats", enemy);
        var canvas = rt.SceneObject.AddComponent<Canvas>();
        // Under the fight's HUD, so its buttons and tooltips cover a panel that drifts under them.
        canvas.SortingOrder = -1;
        // Reference size and scale factor both fall back on the same default UI size; when the
        // overlay canvas exists its current factor is taken, so the panel starts at the same scale
        // as the overlay.
        canvas.ReferenceResolution = new Vector2(1280, 720) * GlobalOptions.DefaultUISize;
        canvas.ScaleFactor = GameApplication.Instance?.canvasOverlay?.ScaleFactor ?? GlobalOptions.DefaultUISize;
        var group = rt.SceneObject.AddComponent<CanvasGroup>();
        // The panel is 250 by 174. The portrait is centred 30 below the panel's middle, so its
        // bottom edge lies 87 - 30 - 42 = 15 above the panel's bottom, and the pivot below becomes
        // 15 / 174, about 0.086. Changing the 90 or the -30 offset means keeping that formula in
        // step.
        var panel = UiKit.Node(rt, "Panel", Size + new Vector2(0, 90));
        panel.SetAnchors(Vector2.Zero);
        // The followed point is the portrait's bottom edge, so the panel floats over the enemy, not on it.
        panel.Pivot = new Vector2(0.5f, (panel.SizeDelta.Y / 2f - 30f - Size.Y / 2f) / panel.SizeDelta.Y);
        // Scaling happens around the pivot, so the portrait's bottom edge stays on the followed
        // point.
        panel.LocalScale = new Vector3(EnemyPanelScale, EnemyPanelScale, 1f);
        // Three groups fade separately: one for the whole canvas, one for the panel and one for
        // the name. The panel and the name start fully transparent and stay so until something
        // raises their alpha through the stats component.
        var placement = panel.SceneObject.AddComponent<CanvasGroup>();
        placement.Alpha = 0f;
        var portrait = Portrait(panel, withIntention: true);
        // The enemy is tapped in the 3D scene; its panel must not catch the taps meant for it or the dice.
        portrait.frame!.RaycastTarget = false;
        ((RectTransform)portrait.Transform).AnchoredPosition = new Vector2(0, -30);
        var nameRoot = UiKit.Node(panel, "Name", new Vector2(Size.X, 30), new Vector2(0, 70));
        var nameGroup = nameRoot.SceneObject.AddComponent<CanvasGroup>();
        nameGroup.Alpha = 0f;
        var name = UiKit.Text(nameRoot, "Text", "", 24, TextAlignment.Center, UiPalette.Gold, FontLibrary.Title);
        name.RectTransform.Stretch();
        // Added once the widgets exist, then given its references together with the enemy to
        // follow and the height above its feet.
        var stats = rt.SceneObject.AddComponent<GameWorldSpaceStats>();
        stats.canvasGroup = group;
        stats.statsUI = portrait;
        stats.enemyNameText = name;
        stats.nameGroup = nameGroup;
        stats.panel = panel;
        stats.placement = placement;
        stats.target = enemy;
        stats.height = height;
        return stats;
    }

    /// <summary>
    /// Shared by heroes and enemies. The intention row is built only on request, so a hero portrait
    /// keeps a null intention.
    /// </summary>
    private static EntityPortrait Portrait(Transform parent, bool withIntention)
    {
        var rt = UiKit.Node(parent, "Portrait", Size);
        var frame = rt.SceneObject.AddComponent<Image>();
        frame.Sprite = UiSprites.Panel;
        frame.Type = ImageType.Sliced;
        var left = -Size.X / 2;
        var face = HudWidgets.Picture(rt, "Face", null, new Vector2(64), new Vector2(left + 42, 0));
        // The backing is 150 by 22 and the bar 146 by 18 on the same centre, which leaves a dark
        // rim of 2 units on each side.
        HudWidgets.Bar(rt, "HealthBack", UiPalette.Ink, new Vector2(150, 22), new Vector2(left + 160, 14));
        var bar = HudWidgets.Bar(rt, "Health", UiPalette.Blood, new Vector2(146, 18), new Vector2(left + 160, 14));
        // A filled image shows health by its fill amount, so the bar's size never has to change.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // Taller than the bar, so its number is read at a glance.
        var health = HudWidgets.Badge(rt, "HealthValue", null, new Vector2(146, 36), new Vector2(left + 160, 14));
        // One sprite serves the whole shield and both halves. They share one centre and one size,
        // so the two halves together cover exactly the place of the whole shield when it breaks.
        var shieldSprite = GameSprites.Get(IconSprites.Shield);
        var shield = HudWidgets.Picture(rt, "Shield", shieldSprite, new Vector2(40), new Vector2(left + 70, 26));
        shield.SceneObject.SetActive(false);
        var halfLeft = Half(rt, shieldSprite, new Vector2(left + 70, 26), 0);
        var halfRight = Half(rt, shieldSprite, new Vector2(left + 70, 26), 1);
        var armor = HudWidgets.Badge(rt, "Armor", null, new Vector2(40), new Vector2(left + 70, 26));
        armor.label!.Color = UiPalette.Ink;
        // Room for the row of effect icons: four icons of 28 with gaps of 4 take 124 of the 150
        // units.
        var effects = UiKit.Node(rt, "Effects", new Vector2(150, 28), new Vector2(left + 160, -20));
        var row = effects.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 4;
        row.ChildAlignment = TextAlignment.Left;
        // The speed readout: a dark tab with the bolt of the speed button and the number.
        var speedHolder = HudWidgets.Bar(rt, "Speed", UiPalette.Ink.WithAlpha(0.85f), new Vector2(76, 34), new Vector2(left + 42, 50)).RectTransform;
        HudWidgets.Picture(speedHolder, "Bolt", GameSprites.Get(IconSprites.Speed), new Vector2(26), new Vector2(-20, 0));
        var speed = UiKit.Text(speedHolder, "Value", "", 26, TextAlignment.Center, UiPalette.Gold, FontLibrary.Title);
        speed.RectTransform.SizeDelta = new Vector2(40, 34);
        speed.RectTransform.AnchoredPosition = new Vector2(14, 0);
        // Hidden until a speed is to be shown.
        speedHolder.SceneObject.SetActive(false);
        // A marker without size over the face, just below the frame's top edge, giving damage
        // texts a place to start.
        var damageSpot = UiKit.Node(rt, "DamageSpot", Vector2.Zero, new Vector2(left + 42, 40));

        var portrait = rt.SceneObject.AddComponent<EntityPortrait>();
        portrait.frame = frame;
        portrait.portraitImage = face;
        portrait.healthBar = bar;
        portrait.health = health;
        portrait.armor = armor;
        portrait.mainShieldImage = shield;
        portrait.brokenShieldLeftImage = halfLeft;
        portrait.brokenShieldRightImage = halfRight;
        // The broken sprites are the full shield picture too, because Half does the cutting
        // through its fill and not through separate artwork.
        portrait.originalShieldSprite = shieldSprite;
        portrait.brokenLeftSprite = shieldSprite;
        portrait.brokenRightSprite = shieldSprite;
        portrait.effectsContainer = effects;
        portrait.armorPerTurnIcon = shieldSprite;
        portrait.speed = speed;
        portrait.damageSpot = damageSpot;
        if (withIntention) portrait.intention = Intention(rt);
        return portrait;
    }

    /// <summary>One half of the shield: the shield picture cut down the middle.</summary>
    private static Image Half(Transform parent, Sprite? sprite, Vector2 at, int origin)
    {
        var half = HudWidgets.Picture(parent, origin == 0 ? "ShieldLeft" : "ShieldRight", sprite, new Vector2(40), at);
        half.Type = ImageType.Filled;
        half.FillMethod = FillMethod.Horizontal;
        // Origin 0 fills from the left and 1 from the right; with half the width filled, each
        // image shows only its own side.
        half.FillOrigin = origin;
        half.FillAmount = 0.5f;
        half.SceneObject.SetActive(false);
        return half;
    }

    /// <summary>
    /// Sits above the frame: its centre is at 42 + 26 = 68 and it is 44 high, so it starts 4 units
    /// over the frame's top edge at 42. Three slots of 78 with gaps of 6 need 246 of the 250 units.
    /// </summary>
    private static IntentionElement Intention(Transform parent)
    {
        var rt = UiKit.Node(parent, "Intention", new Vector2(Size.X, 44), new Vector2(0, Size.Y / 2 + 26));
        var row = rt.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 6;
        row.ChildAlignment = TextAlignment.Center;
        var intention = rt.SceneObject.AddComponent<IntentionElement>();
        // Creation order is the order in the row. The pictures given here are the defaults, which
        // IntentionElement replaces only when an ability brings its own icon.
        intention.attack = Slot(rt, "Attack", HudSprites.IntentAttack);
        intention.block = Slot(rt, "Block", HudSprites.IntentBlock);
        intention.buff = Slot(rt, "Buff", HudSprites.IntentBuff);
        intention.debuff = Slot(rt, "Debuff", HudSprites.IntentDebuff);
        intention.heal = Slot(rt, "Heal", HudSprites.IntentHeal);
        return intention;
    }

    private static IntentionUI Slot(Transform parent, string name, string picture)
    {
        var rt = UiKit.Node(parent, name, new Vector2(78, 40));
        var image = HudWidgets.Picture(rt, "Icon", GameSprites.Get(picture), new Vector2(36), new Vector2(-20, 0));
        var text = UiKit.Text(rt, "Value", "", 28, TextAlignment.Left, UiPalette.TextLight, FontLibrary.Title);
        // The picture ends 37 units from the slot's left edge, so the number starts at 40 to stay
        // clear of it.
        text.RectTransform.Stretch(40, 0, 0, 0);
        text.WordWrap = false;
        var slot = rt.SceneObject.AddComponent<IntentionUI>();
        slot.intentionImage = image;
        slot.intentionText = text;
        // Starts switched off; IntentionElement.Show turns on the slots an action needs.
        rt.SceneObject.SetActive(false);
        return slot;
    }

    public static EffectIconUI EffectIcon(Transform parent)
    {
        var rt = UiKit.Node(parent, "EffectIcon", new Vector2(28));
        var image = rt.SceneObject.AddComponent<Image>();
        image.PreserveAspect = true;
        var duration = UiKit.Text(rt, "Turns", "", 16, TextAlignment.BottomRight, UiPalette.TextLight, FontLibrary.Title);
        duration.RectTransform.Stretch(0, -4, -4, 0);
        // Off while the components are added and wired, so whatever runs on activation finds the
        // image, the text and the hold trigger already set.
        rt.SceneObject.SetActive(false);
        var hold = rt.SceneObject.AddComponent<PointerHoldTrigger>();
        var icon = rt.SceneObject.AddComponent<EffectIconUI>();
        icon.iconImage = image;
        icon.durationText = duration;
        icon.button = hold;
        rt.SceneObject.SetActive(true);
        return icon;
    }
}
