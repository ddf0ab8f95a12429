/*
 * Mirrors one entity's state onto a set of optional UI pieces. Initialize binds the entity and
 * stores its values as a baseline; Update compares against that baseline, lets ArmorChanged start
 * a shield animation when armor reaches or leaves zero, then calls Redraw. Effect icons take a
 * separate path: the entity's effect manager raises an event that runs RebuildEffectsUI. Gaining
 * and breaking share armorSequence, and Redraw reads it to avoid hiding the badge under a running
 * animation, so ArmorChanged has to come before Redraw.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using Game.Model.Effects;
using Game.Model.Entities;
using Game.UI;

namespace Game.Combat.Hud;

/// <summary>
/// One combatant's portrait: health bar and numbers, an armor badge with a shield that pops in and shatters,
/// effect and trait icons, the enemy's intention and a speed readout. It watches its entity each frame
/// and redraws only when health, maximum health, armor or the enemy's pattern step changed.
/// </summary>
public sealed class EntityPortrait : Component
{
    public const string ArmorPerTurnKey = "ArmorPerTurn";

    public Image? healthBar;
    public GameButton? button;
    public Image? frame;
    public Image? portraitImage;
    public StatUIContainer? health;
    public StatUIContainer? armor;
    public Image? mainShieldImage;
    public Image? brokenShieldLeftImage;
    public Image? brokenShieldRightImage;
    public Sprite? originalShieldSprite;
    public Sprite? brokenLeftSprite;
    public Sprite? brokenRightSprite;
    public float animationDuration = 0.5f;
    public Color shieldColor = UiPalette.Frost;
    public Color regularColor = UiPalette.Blood;
    public Color shieldFrameColor = UiPalette.Frost;
    public Color regularFrameColor = UiPalette.Gold;
    public Transform? effectsContainer;
    public Func<Transform, EffectIconUI>? effectIconTemplate;
    public Sprite? armorPerTurnIcon;
    public IntentionElement? intention;
    public Label? speed;
    public Transform? damageSpot;
    /// <summary>
    /// ArmorChanged treats -1 as neither empty nor armored, so a first comparison against it starts
    /// no animation.
    /// </summary>
    public int previousArmor = -1;
    public int previousHealth = -1;
    public int previousMaxHealth = -1;
    public int previousPatternIndex = -1;
    /// <summary>The shield popping in or shattering; recycled, so kept as a handle.</summary>
    public TweenHandle armorSequence;

    /// <summary>The speed readout popping up; recycled, so kept as a handle.</summary>
    public TweenHandle speedSequence;
    public RectTransform? leftRect;
    public RectTransform? rightRect;
    /// <summary>
    /// Rest positions of the shield halves, read in Initialize; every break starts from them and
    /// HideHalf returns to them.
    /// </summary>
    public Vector2 leftOriginalPos;
    public Vector2 rightOriginalPos;

    private readonly List<EffectIconUI> _effectIcons = new();
    /// <summary>
    /// The manager this portrait is subscribed to, remembered so that Unwatch detaches from that
    /// same one after Entity is replaced.
    /// </summary>
    private EffectManager? _watched;
    private TweenCallback? _afterBreak;
    private TweenCallback? _hideSpeed;

    public BaseEntity? Entity { get; internal set; }

    public void Initialize(BaseEntity? entity)
    {
        // A portrait set up again lets go of the entity it showed before.
        Unwatch();
        Entity = entity;
        if (entity is not null)
        {
            // Copying the current values keeps the first Update from seeing a change, so armor the
            // entity already has appears through the Redraw below without a pop.
            previousHealth = entity.currentHealth;
            previousArmor = entity.currentArmor;
            previousMaxHealth = entity.maxHealth;
            if (entity is EnemyEntity enemy) previousPatternIndex = enemy.PatternIndex;
            _watched = entity.EffectManager;
            _watched.OnEffectsChanged += RebuildEffectsUI;
            // The event reports only later changes, so effects already active are drawn once here.
            RebuildEffectsUI();
            if (portraitImage is not null) portraitImage.Sprite = Game.UI.Sprites.GameSprites.Get(entity.Icon);
        }
        leftRect = brokenShieldLeftImage?.RectTransform;
        rightRect = brokenShieldRightImage?.RectTransform;
        if (mainShieldImage is not null) mainShieldImage.Sprite = originalShieldSprite;
        if (brokenShieldLeftImage is not null) brokenShieldLeftImage.Sprite = brokenLeftSprite;
        if (brokenShieldRightImage is not null) brokenShieldRightImage.Sprite = brokenRightSprite;
        if (leftRect is not null) leftOriginalPos = leftRect.AnchoredPosition;
        if (rightRect is not null) rightOriginalPos = rightRect.AnchoredPosition;
        brokenShieldLeftImage?.SceneObject.SetActive(false);
        brokenShieldRightImage?.SceneObject.SetActive(false);
        // Shown for any entity that is not a hero; both a hero and null hide it.
        intention?.SceneObject.SetActive(entity is not null and not HeroEntity);
        Redraw();
    }

    /// <summary>The card screen's party hook: the frame shows only for a fallen member.</summary>
    public void Effect(object? statusEffect, bool isDead) => frame?.SceneObject.SetActive(isDead);

    protected override void Update()
    {
        if (Entity is not { } entity) return;
        var due = false;
        if (entity.currentArmor != previousArmor || entity.currentHealth != previousHealth || entity.maxHealth != previousMaxHealth)
        {
            // Needs the old armor value, so it runs before the baseline is overwritten. A change
            // of health alone also arrives here with two equal armor values, which ends a running
            // shield animation and starts none.
            ArmorChanged(previousArmor, entity.currentArmor);
            previousArmor = entity.currentArmor;
            previousHealth = entity.currentHealth;
            previousMaxHealth = entity.maxHealth;
            due = true;
        }
        if (entity is EnemyEntity enemy && enemy.PatternIndex != previousPatternIndex)
        {
            previousPatternIndex = enemy.PatternIndex;
            due = true;
        }
        if (due) Redraw();
    }

    private void Redraw()
    {
        if (Entity is not { } entity) return;
        health?.SetValue(entity.currentHealth, false, entity.maxHealth);
        armor?.SetValue(entity.currentArmor, false, -1);
        if (entity.currentArmor <= 0)
        {
            // While the break animation runs, the badge stays up and AfterBreak hides it at the
            // end. With no animation running, for example when PlayBreak lacked a shield half, it
            // is hidden here.
            if (!armorSequence.IsActive)
            {
                armor?.SceneObject.SetActive(false);
                mainShieldImage?.SceneObject.SetActive(false);
            }
            Tint(regularColor, regularFrameColor);
        }
        else
        {
            armor?.SceneObject.SetActive(true);
            Tint(shieldColor, shieldFrameColor);
        }
        // 30 of 40 health fills 0.75 of the bar; 50 of 40 would give 1.25 and is held at 1. A
        // maximum of 0 skips the division and leaves the fill as it was.
        if (entity.maxHealth > 0 && healthBar is not null) healthBar.FillAmount = Math.Clamp(entity.currentHealth / (float)entity.maxHealth, 0f, 1f);
        if (entity is EnemyEntity enemy) intention?.Show(enemy);
    }

    private void Tint(Color bar, Color frameColor)
    {
        if (healthBar is not null) healthBar.Color = bar;
        if (frame is not null) frame.Color = frameColor;
    }

    /// <summary>
    /// Only crossing zero animates: 0 to 5 pops the shield in, 5 to 0 shatters it, and 5 to 3
    /// changes just the number.
    /// </summary>
    private void ArmorChanged(int before, int after)
    {
        // The old animation is ended before a new one starts, so its final step cannot hide what
        // the new one has just shown.
        armorSequence.Kill(complete: true);
        if (before == 0 && after > 0) PlayGain();
        else if (before > 0 && after == 0) PlayBreak();
    }

    private void PlayGain()
    {
        if (mainShieldImage is null) return;
        // Halves from an earlier break must not show beside the whole shield.
        brokenShieldLeftImage?.SceneObject.SetActive(false);
        brokenShieldRightImage?.SceneObject.SetActive(false);
        mainShieldImage.SceneObject.SetActive(true);
        armor?.SceneObject.SetActive(true);
        mainShieldImage.Transform.LocalScale = Vector3.Zero;
        // Disposed when the method returns, so the scope covers the whole sequence built below.
        using var recycling = Tween.Recycling();
        armorSequence = Tween.Sequence()
            .Append(mainShieldImage.Transform.TweenScale(1f, animationDuration).SetEase(Ease.OutBack))
            .SetTarget(this).Handle;
    }

    private void PlayBreak()
    {
        if (leftRect is null || rightRect is null) return;
        mainShieldImage?.SceneObject.SetActive(false);
        ShowHalf(leftRect, leftOriginalPos);
        ShowHalf(rightRect, rightOriginalPos);
        // The two parts add up to animationDuration: at 0.5 seconds the halves shake for 0.175 and
        // then fall, turn and shrink for 0.325.
        var shake = 0.35f * animationDuration;
        var fall = 0.65f * animationDuration;
        _afterBreak ??= AfterBreak;
        using var recycling = Tween.Recycling();
        armorSequence = Tween.Sequence()
            .Append(leftRect.TweenShakeAnchorPos(shake, new Vector2(4, 0), 12, 0f, true))
            .Join(rightRect.TweenShakeAnchorPos(shake, new Vector2(4, 0), 12, 0f, true))
            .Append(leftRect.TweenAnchorPos(leftOriginalPos + new Vector2(-20, -40), fall).SetEase(Ease.InQuad))
            .Join(leftRect.TweenLocalRotateEuler(new Vector3(0, 0, 45), fall).SetEase(Ease.InQuad))
            .Join(leftRect.TweenScale(0f, fall).SetEase(Ease.InQuad))
            .Join(rightRect.TweenAnchorPos(rightOriginalPos + new Vector2(20, -40), fall).SetEase(Ease.InQuad))
            .Join(rightRect.TweenLocalRotateEuler(new Vector3(0, 0, -45), fall).SetEase(Ease.InQuad))
            .Join(rightRect.TweenScale(0f, fall).SetEase(Ease.InQuad))
            .AppendCallback(_afterBreak)
            .SetTarget(this).Handle;
    }

    private static void ShowHalf(RectTransform half, Vector2 at)
    {
        // A finished break leaves a half moved, turned by 45 degrees and scaled to 0, so position,
        // scale and rotation are all reset before the next one.
        half.SceneObject.SetActive(true);
        half.AnchoredPosition = at;
        half.LocalScale = Vector3.One;
        half.LocalRotation = Quaternion.Identity;
    }

    private static void HideHalf(RectTransform? half, Vector2 at)
    {
        if (half is null) return;
        half.SceneObject.SetActive(false);
        half.AnchoredPosition = at;
        half.LocalRotation = Quaternion.Identity;
        half.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Does the hiding that Redraw skipped while the sequence was active, and puts the halves back
    /// at rest.
    /// </summary>
    private void AfterBreak()
    {
        armor?.SceneObject.SetActive(false);
        mainShieldImage?.SceneObject.SetActive(false);
        HideHalf(leftRect, leftOriginalPos);
        HideHalf(rightRect, rightOriginalPos);
    }

    /// <summary>Pops the speed readout up for a moment.</summary>
    public void ShowSpeed()
    {
        if (speed is null || Entity is null) return;
        speed.Text = NumberText.Of(Entity.currentSpeed);
        // The label's parent is switched when there is one, otherwise the label itself; HideSpeed
        // makes the same choice, and the two must agree.
        var holder = speed.Transform.Parent?.SceneObject ?? speed.SceneObject;
        holder.SetActive(true);
        // Stopped without completing, then scaled to zero, so a call during an earlier popup
        // restarts it from nothing.
        speedSequence.Kill();
        speed.Transform.LocalScale = Vector3.Zero;
        _hideSpeed ??= HideSpeed;
        using var recycling = Tween.Recycling();
        // Lasts 2 seconds in all: 0.2 growing past full size, 0.1 settling, 1.5 holding and 0.2
        // shrinking.
        speedSequence = Tween.Sequence()
            .Append(speed.Transform.TweenScale(1.2f, 0.2f).SetEase(Ease.OutBack))
            .Append(speed.Transform.TweenScale(1f, 0.1f))
            .AppendInterval(1.5f)
            .Append(speed.Transform.TweenScale(0f, 0.2f).SetEase(Ease.InBack))
            .AppendCallback(_hideSpeed)
            .SetTarget(this).Handle;
    }

    private void HideSpeed() => (speed?.Transform.Parent?.SceneObject ?? speed?.SceneObject)?.SetActive(false);

    /// <summary>The armor-per-turn trait first, then one icon per active effect in order. Icons are kept
    /// and set up again, the spare ones hidden, so a change of effects in a fight makes no objects.</summary>
    public void RebuildEffectsUI()
    {
        if (effectsContainer is null || Entity is null) return;
        var shown = 0;
        // Each icon used advances shown. With armor per turn and three effects, the trait takes
        // index 0, the effects take 1 to 3, and shown ends at 4, so kept icons from index 4 on are
        // hidden.
        if (Entity.armorPerTurn > 0) EffectIcon(shown++).SetupTrait(armorPerTurnIcon, ArmorPerTurnKey, Entity.armorPerTurn);
        var effects = Entity.EffectManager.ActiveEffects;
        for (var i = 0; i < effects.Count; i++) EffectIcon(shown++).Setup(effects[i]);
        for (var i = shown; i < _effectIcons.Count; i++) _effectIcons[i].SceneObject.SetActive(false);
    }

    /// <summary>The icon at <paramref name="index"/>, shown: a kept one, or a new one when there are too few.</summary>
    private EffectIconUI EffectIcon(int index)
    {
        if (index < _effectIcons.Count && !_effectIcons[index].SceneObject.IsDestroyed)
        {
            _effectIcons[index].SceneObject.SetActive(true);
            return _effectIcons[index];
        }
        // The container cannot be null here, because RebuildEffectsUI, the only caller, has
        // already returned in that case.
        var icon = (effectIconTemplate ?? PortraitBuilder.EffectIcon)(effectsContainer!);
        if (index < _effectIcons.Count)
        {
            // Replaces a destroyed icon in its own slot; the sibling index keeps the order on
            // screen matching the list.
            _effectIcons[index] = icon;
            icon.Transform.SetSiblingIndex(index);
        }
        else _effectIcons.Add(icon);
        return icon;
    }

    /// <summary>
    /// Clearing the field makes a second call harmless, as when Initialize receives null and
    /// OnDestroy follows.
    /// </summary>
    private void Unwatch()
    {
        if (_watched is null) return;
        _watched.OnEffectsChanged -= RebuildEffectsUI;
        _watched = null;
    }

    protected override void OnDestroy()
    {
        armorSequence.Kill(complete: true);
        speedSequence.Kill();
        // Without this the entity's effect manager would keep a reference to the destroyed
        // portrait and go on calling RebuildEffectsUI on it.
        Unwatch();
    }
}
