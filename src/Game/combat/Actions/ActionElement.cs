/*
 * Keeps the running total of the dice put on one action and derives from it whether the action is
 * overcharged, whether it needs enemies and which selection colour it shows. Initialize binds an
 * action, AssignDice and UnassignDice then move the total, and ResetValue empties the element.
 * Taps on enemies arrive through a static event, while EvaluateRequirements can lock the element
 * and hand its dice back. Enemies in _targets carry a selection mark, so code that empties the
 * list has to unmark them first.
 */
using System.Globalization;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using Game.Combat.Enemies;
using Game.Combat.Hud;
using Game.Model.Data;
using Game.Model.Entities;
using Game.UI;
using Game.UI.Sprites;

namespace Game.Combat;

/// <summary>
/// One button of the actions bar: a dice action of the hero's weapon (or its ultimate). Dice assigned to
/// it add up toward its cost and its overcharge; targets are picked among the spawned enemies, by default
/// or by tapping an enemy. It greys out while its activation requirements are not met.
/// </summary>
public sealed class ActionElement : Component
{
    public static readonly Color UnmetIconColor = new(0.3f, 0.3f, 0.3f, 0.8f);

    public Image? icon;
    public GameButton? button;

    /// <summary>On the button itself, which takes the pointer: holding it reads the action.</summary>
    public PointerHoldTrigger? holdTrigger;
    public CanvasGroup? canvasGroup;
    public Label? costLabel;
    public Image? selectionEffect;
    public Label? assignedDice;
    public SceneObject? ultimateChargeContainer;
    public Template? pipTemplate;
    public Sprite? pipEmptySprite;
    public Sprite? pipFilledSprite;
    public readonly List<Image> spawnedPips = new();
    public Color unselectedColor = new(1f, 1f, 1f, 1f);
    public Color selectedColor = new(0f, 1f, 0f, 1f);
    public Color selectedOverchargedColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public Color unselectedOverchargedColor = new(1f, 0.9f, 0f, 0.5f);

    private readonly List<SpawnedEnemy> _targets = new();
    /// <summary>
    /// AssignDice and UnassignDice change _values, _dice and TotalValueAssigned together; a new
    /// path that moves dice must do the same.
    /// </summary>
    private readonly List<int> _values = new();
    private readonly List<ClickableDice> _dice = new();
    /// <summary>
    /// The caster of the last EvaluateRequirements call; it wins over fallbackHero when the
    /// overcharge discount is read.
    /// </summary>
    private HeroEntity? cachedHero;
    /// <summary>
    /// Tells OnDestroy whether the static enemy event still holds this element's handler, which
    /// would keep the element reachable after its end.
    /// </summary>
    private bool _listening;

    public DiceAction? ActionRef { get; private set; }
    public IReadOnlyList<SpawnedEnemy> TargetRef => _targets;
    public int TotalValueAssigned { get; private set; }
    public bool IsSelected { get; private set; }
    /// <summary>
    /// -1 means that no charge is displayed, which keeps it apart from a real charge of 0.
    /// </summary>
    public int CurrentDisplayedCharge { get; private set; } = -1;
    public bool IsUltimateReadyDisplayed { get; private set; }
    public IReadOnlyList<int> AssignedDiceValues => _values;
    public bool AreRequirementsMet { get; private set; } = true;

    /// <summary>Where the party of the fight is found when no hero has been cached yet.</summary>
    public Func<HeroEntity?>? fallbackHero;

    /// <summary>The pointer went down on an action's button, or lifted from it (or left it).</summary>
    public static event Action<ActionElement>? OnActionDown;
    public static event Action<ActionElement>? OnActionUp;

    /// <summary>
    /// Static events keep their subscribers until these are removed, so the registered reset drops
    /// them all.
    /// </summary>
    static ActionElement() => Engine.Hosting.StaticReset.Register(static () =>
    {
        OnActionDown = null;
        OnActionUp = null;
    });

    protected override void Start()
    {
        if (holdTrigger is null) return;
        holdTrigger.Pressed += () => OnActionDown?.Invoke(this);
        holdTrigger.Released += () => OnActionUp?.Invoke(this);
    }

    public void Initialize(DiceAction action)
    {
        if (button is not null) button.Interactable = true;
        if (canvasGroup is not null) canvasGroup.Alpha = 1f;
        if (icon is not null) icon.Color = Color.White;
        ultimateChargeContainer?.SetActive(false);
        IsUltimateReadyDisplayed = false;
        CurrentDisplayedCharge = -1;
        // Set directly rather than through SetRequirementState, so the next unmet evaluation
        // counts as a change and locks the button.
        AreRequirementsMet = true;
        RefreshTargeting();
        TotalValueAssigned = 0;
        ActionRef = action;
        if (costLabel is not null)
        {
            costLabel.Transform.Parent?.SceneObject.SetActive(true);
            costLabel.Text = action.diceCost.ToString(CultureInfo.InvariantCulture);
        }
        if (icon is not null) icon.Sprite = GameSprites.Get(action.ability?.Icon) ?? icon.Sprite;
        _values.Clear();
        UpdateDiceValue();
        SetSelected(false);
    }

    /// <summary>Listens, once, for taps on enemies.</summary>
    public void RefreshTargeting()
    {
        // Removing a handler that is not there does nothing, so repeated calls still leave exactly
        // one subscription.
        SpawnedEnemy.OnSelectedEnemy -= OnEnemySelected;
        SpawnedEnemy.OnSelectedEnemy += OnEnemySelected;
        _listening = true;
    }

    /// <summary>Assigns the dice (each leaves the action it paid for before) and picks default targets.</summary>
    public void AssignDice(IReadOnlyList<ClickableDice> dice, IReadOnlyList<SpawnedEnemy> targets)
    {
        foreach (var die in dice)
        {
            die.SetAssigned(this);
            _dice.Add(die);
            TotalValueAssigned += die.Result;
            _values.Add(die.Result);
        }
        // Asked only after the dice are counted, because reaching the overcharge can create the
        // need for a target. With a threshold of 6, dice of 4 and 3 make 7 and bring in the
        // overcharge abilities.
        var mode = NeedsEnemyTarget();
        if (mode is { } targeting && targets.Count > 0)
        {
            if (targeting == AbilityTarget.Single)
            {
                // A target already held is kept, so adding another die does not undo the player's
                // tap. Otherwise the first living enemy in list order is taken.
                if (_targets.Count == 0)
                {
                    foreach (var enemy in targets)
                    {
                        if (enemy.EnemyEntity is not { IsDead: false }) continue;
                        _targets.Add(enemy);
                        break;
                    }
                }
            }
            else
            {
                // Any targeting other than Single takes all living enemies afresh; the old ones
                // are unmarked first so that one who drops out does not stay marked.
                foreach (var enemy in _targets) enemy.SetSelected(false);
                _targets.Clear();
                foreach (var enemy in targets)
                {
                    if (enemy.EnemyEntity is { IsDead: false }) _targets.Add(enemy);
                }
            }
        }
        // The element may already be selected, and without forceTargets that case returns before
        // the new targets are marked.
        SetSelectedState(true, forceTargets: true);
        UpdateDiceValue();
    }

    /// <summary>Takes one die's value off.</summary>
    public void UnassignDice(ClickableDice d)
    {
        TotalValueAssigned -= d.Result;
        // Removes the first equal value, which is enough since only the numbers are stored: 3, 3,
        // 5 less a 3 leaves 3, 5 and a total of 8.
        _values.Remove(d.Result);
        _dice.Remove(d);
        if (TotalValueAssigned <= 0)
        {
            // Deselecting comes before the clear because it unmarks the enemies still in _targets.
            SetSelected(false);
            _targets.Clear();
        }
        else if (NeedsEnemyTarget() is null)
        {
            // Dice remain, but the total may have fallen below the overcharge that alone called
            // for targets. The element stays selected without them.
            foreach (var enemy in _targets) enemy.SetSelected(false);
            _targets.Clear();
        }
        UpdateDiceValue();
    }

    /// <summary>Drops all values and targets and deselects; the dice themselves are not touched.</summary>
    public void ResetValue()
    {
        // Enemy taps go unheard from here until RefreshTargeting or Initialize subscribes again.
        SpawnedEnemy.OnSelectedEnemy -= OnEnemySelected;
        _listening = false;
        TotalValueAssigned = 0;
        // Unmarked by hand, since the list is already empty when SetSelected(false) runs below.
        foreach (var enemy in _targets) enemy.SetSelected(false);
        _targets.Clear();
        _values.Clear();
        _dice.Clear();
        UpdateDiceValue();
        SetSelected(false);
    }

    public void SetSelected(bool selected) => SetSelectedState(selected, forceTargets: false);

    /// <summary>The overcharge test: overcharge on and the total at least the cost less the hero's discount (at least 1).</summary>
    public bool IsOvercharged()
    {
        if (ActionRef is not { enableOvercharge: true } action) return false;
        var discount = (cachedHero ?? fallbackHero?.Invoke())?.overchargeDiscount ?? 0;
        // Cost 6 with discount 2 gives a threshold of 4. Cost 2 with discount 3 would give -1, but
        // the floor of 1 keeps a total of 0 from counting as overcharged.
        return TotalValueAssigned >= Math.Max(1, action.overchargeCost - discount);
    }

    /// <summary>How enemy targets are picked, or null when the action needs none.</summary>
    public AbilityTarget? NeedsEnemyTarget()
    {
        if (ActionRef?.ability is not { } ability) return null;
        // An attack or effect as the main ability settles the answer alone, even when it targets
        // Self; overcharge abilities are not consulted then.
        if (ability is AttackAbility or EffectAbility) return ability.targeting == AbilityTarget.Self ? null : ability.targeting;
        if (!IsOvercharged()) return null;
        foreach (var extra in ActionRef.overchargeAbilities)
        {
            // The first attack or effect not aimed at Self decides, so the order of
            // overchargeAbilities matters. The type pattern covers both types before the targeting
            // test applies.
            if (extra is AttackAbility or EffectAbility && extra.targeting != AbilityTarget.Self) return extra.targeting;
        }
        return null;
    }

    public void EvaluateRequirements(HeroEntity caster, IReadOnlyList<SpawnedEnemy> enemies)
    {
        cachedHero = caster;
        var met = true;
        // A missing or empty list counts as met, and the first unmet requirement ends the search.
        if (ActionRef?.activationRequirements is { Count: > 0 } requirements)
        {
            foreach (var requirement in requirements)
            {
                if (requirement.IsMet(caster, enemies)) continue;
                met = false;
                break;
            }
        }
        SetRequirementState(met);
    }

    /// <summary>The look of an ultimate still charging: not usable, pips for the charge.</summary>
    public void SetUltimateChargingState(int currentCharge, int maxCharge)
    {
        CurrentDisplayedCharge = currentCharge;
        IsUltimateReadyDisplayed = false;
        if (button is not null) button.Interactable = false;
        if (icon is not null) icon.Color = UnmetIconColor;
        SetUpPips(currentCharge, maxCharge);
    }

    public void SetUltimateReadyState(bool forceLock)
    {
        CurrentDisplayedCharge = -1;
        IsUltimateReadyDisplayed = true;
        // A forced lock still shows the ultimate as ready, but the button takes no press.
        if (button is not null) button.Interactable = !forceLock;
        if (icon is not null) icon.Color = Color.White;
        ultimateChargeContainer?.SetActive(false);
    }

    /// <summary>Interactable exactly while usable: requirements met (an ultimate also needs to be ready).</summary>
    public void SetInteractable(bool interactable)
    {
        if (button is not null) button.Interactable = interactable && AreRequirementsMet;
    }

    public Engine.UI.Rect GetRectangle() => ((RectTransform)Transform).Rect;

    protected override void OnDestroy()
    {
        if (_listening) SpawnedEnemy.OnSelectedEnemy -= OnEnemySelected;
        // The selection pulse loops forever, so it has to be killed here.
        if (selectionEffect is not null) Tween.Kill(selectionEffect.Transform);
    }

    private void SetRequirementState(bool isMet)
    {
        // An unchanged result touches nothing, so repeated evaluations do not override an
        // Interactable value set elsewhere.
        if (isMet == AreRequirementsMet) return;
        AreRequirementsMet = isMet;
        // The loop walks a copy because UnassignDice removes from _dice, and changing a list while
        // enumerating it throws.
        if (!isMet)
        {
            // Dice on an action that can no longer be used go back to the tray, unspent.
            foreach (var die in _dice.ToArray()) die.ReleaseAssignment(this);
            _dice.Clear();
            ResetValue();
        }
        if (button is not null) button.Interactable = isMet;
        if (icon is not null) icon.Color = isMet ? Color.White : UnmetIconColor;
    }

    /// <summary>
    /// A real change restarts or ends the pulse and updates the marks on the targets. A repeated
    /// state only refreshes the colour, unless forceTargets asks for the marks again.
    /// </summary>
    private void SetSelectedState(bool selected, bool forceTargets)
    {
        if (selected != IsSelected)
        {
            IsSelected = selected;
            if (selectionEffect is not null)
            {
                Tween.Kill(selectionEffect.Transform);
                // A killed pulse can stop anywhere between 1 and 1.05, so the scale is put back
                // before a new one starts.
                selectionEffect.Transform.LocalScale = System.Numerics.Vector3.One;
                if (selected)
                    selectionEffect.Transform.TweenScale(1.05f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetTarget(selectionEffect.Transform);
            }
        }
        else if (!forceTargets)
        {
            UpdateSelectionColor();
            return;
        }
        UpdateSelectionColor();
        foreach (var enemy in _targets) enemy.SetSelected(IsSelected);
    }

    private void UpdateSelectionColor()
    {
        if (selectionEffect is null) return;
        var over = IsOvercharged();
        selectionEffect.Color = IsSelected ? over ? selectedOverchargedColor : selectedColor
            : over ? unselectedOverchargedColor : unselectedColor;
    }

    private void UpdateDiceValue()
    {
        if (assignedDice is not null)
        {
            assignedDice.Transform.Parent?.SceneObject.SetActive(TotalValueAssigned > 0);
            assignedDice.Text = TotalValueAssigned.ToString(CultureInfo.InvariantCulture);
        }
        UpdateSelectionColor();
    }

    private void OnEnemySelected(SpawnedEnemy enemy)
    {
        // The event is static and reaches each listening element, so only a selected one with
        // Single targeting reacts, swapping its target for the tapped enemy.
        if (!IsSelected || NeedsEnemyTarget() != AbilityTarget.Single) return;
        foreach (var target in _targets) target.SetSelected(false);
        _targets.Clear();
        _targets.Add(enemy);
        enemy.SetSelected(true);
    }

    private void SetUpPips(int current, int max)
    {
        if (ultimateChargeContainer is null || pipTemplate is null) return;
        ultimateChargeContainer.SetActive(true);
        while (spawnedPips.Count < max && pipTemplate.Instantiate<Image>(ultimateChargeContainer.Transform) is { } pip) spawnedPips.Add(pip);
        // Pips are reused, with those beyond max hidden rather than destroyed. Charge 3 of 5 shows
        // three filled and two empty; a later max of 4 hides the fifth.
        for (var i = 0; i < spawnedPips.Count; i++)
        {
            var pip = spawnedPips[i];
            pip.SceneObject.SetActive(i < max);
            pip.Sprite = i < current ? pipFilledSprite : pipEmptySprite;
        }
    }
}
