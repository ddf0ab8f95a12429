/*
 * Keeps a pool of action buttons that is refilled for each hero rather than rebuilt. Initialize
 * hides the pool, then claims a button per dice action and one for the ultimate, and plays the
 * intro. LockAll and UnlockAll gate input, and EvaluateAllRequirements rechecks the buttons
 * between them. GetAssignedAbilities turns the assigned dice into a list of paid actions, while
 * Update keeps the ultimate's display in step with the hero's charge. Clear forgets the hero, so
 * the next Initialize starts afresh.
 */
using Engine.Audio;
using Engine.Logging;
using Engine.Resources;
using Engine.Scenes;
using Engine.Tweens;
using Game.Audio;
using Game.Combat.Enemies;
using Game.Model.Data;
using Game.Model.Entities;

namespace Game.Combat;

/// <summary>
/// The row of action buttons through which the hero spends its dice: one per dice action of the hero's
/// weapon, and the ultimate last once unlocked. Locked, it takes no input at all; unlocked, each button is
/// usable exactly while its requirements hold (and the ultimate while it is charged).
/// </summary>
public sealed class ActionsSystem : Component
{
    public Template? elementTemplate;
    /// <summary>
    /// The pool, in display order. Inactive entries are free for reuse, and Clear deactivates
    /// entries without removing them.
    /// </summary>
    public readonly List<ActionElement> actionElements = new();
    public SceneObject? diceText;
    public AudioClip? showAudioClip;

    /// <summary>
    /// Scratch list refilled by each GetElements call, which spares an allocation per frame.
    /// </summary>
    private readonly List<ActionElement> _active = new();
    private Sequence? introSequence;
    private HeroEntity? currentHero;
    private ActionElement? ultimateElement;
    /// <summary>
    /// Set once the intro has been built and reset only by Clear, so changing hero within a combat
    /// doesn't replay it.
    /// </summary>
    private bool hasAnimatedInCombat;

    public bool IsLocked { get; private set; }

    public HeroEntity? CurrentHero => currentHero;

    public ActionElement? UltimateElement => ultimateElement;

    public void Initialize(HeroEntity heroEntity)
    {
        // The same hero with buttons still showing is only unlocked: dice already assigned stay,
        // and no intro plays.
        if (ReferenceEquals(heroEntity, currentHero) && GetElements().Count > 0)
        {
            UnlockAll(heroEntity);
            return;
        }
        currentHero = heroEntity;
        ultimateElement = null;
        IsLocked = false;
        // The whole pool is freed first, so GetElement hands buttons out from the front and the
        // ultimate, claimed last, ends up last.
        foreach (var element in actionElements)
        {
            element.ResetValue();
            element.SceneObject.SetActive(false);
        }
        if (heroEntity.Weapon?.ItemActions is { Count: > 0 } actions)
        {
            foreach (var action in actions)
            {
                if (action is not DiceAction dice) continue;
                var element = GetElement();
                // Must come before the next GetElement call, which would otherwise return this
                // same button again.
                element.SceneObject.SetActive(true);
                element.Initialize(dice);
            }
        }
        else Log.Warning("[ActionsSystem] Hero " + heroEntity.displayName + " entered combat without a valid weapon!");
        if (heroEntity.isUltimateUnlocked && heroEntity.ultimateAction is { } ultimate)
        {
            var element = GetElement();
            ultimateElement = element;
            element.SceneObject.SetActive(true);
            element.Initialize(ultimate);
            RefreshUltimate(heroEntity);
        }
        PlayIntro();
        diceText?.Transform.SetAsLastSibling();
    }

    public void LockAll()
    {
        IsLocked = true;
        foreach (var element in GetElements()) element.SetInteractable(false);
    }

    public void UnlockAll(HeroEntity hero)
    {
        // Cleared before RefreshUltimate below, which passes the flag on to a ready ultimate.
        IsLocked = false;
        foreach (var element in GetElements())
        {
            // The ultimate is left out because its state depends on charge, which RefreshUltimate
            // settles.
            if (element != ultimateElement) element.SetInteractable(true);
            element.RefreshTargeting();
        }
        RefreshUltimate(hero);
    }

    /// <summary>The active buttons in display order.</summary>
    public IReadOnlyList<ActionElement> GetElements()
    {
        // Every caller shares this list, so a result holds only until the next call; calling this
        // inside a foreach over an earlier result would break that loop.
        _active.Clear();
        foreach (var element in actionElements)
        {
            if (element.SceneObject.ActiveSelf) _active.Add(element);
        }
        return _active;
    }

    /// <summary>
    /// Returns the first inactive button, or grows the pool from the template when all are in use.
    /// Activating it is the caller's job.
    /// </summary>
    public ActionElement GetElement()
    {
        foreach (var element in actionElements)
        {
            if (!element.SceneObject.ActiveSelf) return element;
        }
        var made = elementTemplate!.Instantiate<ActionElement>(Transform)!;
        // Passed as a method, so the party is looked up when the button asks, not now.
        made.fallbackHero = FirstPartyHero;
        actionElements.Add(made);
        return made;
    }

    /// <summary>Each paid action: its total reached the cost. Targets and dice values are copies, so
    /// resetting the buttons afterwards takes nothing from what was committed.</summary>
    public List<(BaseAction action, List<SpawnedEnemy> targets, bool overcharged, List<int> dice)> GetAssignedAbilities()
    {
        var paid = new List<(BaseAction, List<SpawnedEnemy>, bool, List<int>)>();
        foreach (var element in GetElements())
        {
            // With a cost of 5, a total of 4 is skipped and 5 is paid. The first test also drops a
            // free action that has no dice on it.
            if (element.TotalValueAssigned <= 0 || element.ActionRef is not { } action || element.TotalValueAssigned < action.diceCost) continue;
            paid.Add((action, [.. element.TargetRef], element.IsOvercharged(), [.. element.AssignedDiceValues]));
        }
        return paid;
    }

    public void DeselectAll()
    {
        foreach (var element in GetElements()) element.SetSelected(false);
    }

    public void Clear()
    {
        currentHero = null;
        ultimateElement = null;
        hasAnimatedInCombat = false;
        introSequence?.Kill();
        foreach (var element in actionElements)
        {
            element.ResetValue();
            element.SceneObject.SetActive(false);
        }
    }

    /// <summary>Checks every button's requirements (each frame of a hero turn); nothing while locked.</summary>
    public void EvaluateAllRequirements(IReadOnlyList<SpawnedEnemy> enemies)
    {
        if (currentHero is null || IsLocked) return;
        // By index: this runs every frame, and walking the list as an interface boxes its enumerator.
        var elements = GetElements();
        for (var i = 0; i < elements.Count; i++) elements[i].EvaluateRequirements(currentHero, enemies);
    }

    protected override void Update()
    {
        if (currentHero is not { } hero || ultimateElement is not { } ultimate || !ultimate.SceneObject.ActiveSelf) return;
        var ready = hero.isUltimateReady;
        // Refreshes only on a difference: readiness flipped, or the charge moved while still
        // charging. Charge changes while ready are ignored.
        if (ultimate.IsUltimateReadyDisplayed != ready || (!ready && ultimate.CurrentDisplayedCharge != hero.currentUltimateCharge)) RefreshUltimate(hero);
    }

    protected override void OnDestroy() => introSequence?.Kill();

    private void RefreshUltimate(HeroEntity hero)
    {
        if (ultimateElement is null) return;
        if (hero.isUltimateReady) ultimateElement.SetUltimateReadyState(IsLocked);
        else ultimateElement.SetUltimateChargingState(hero.currentUltimateCharge, hero.maxUltimateCharge);
    }

    private void PlayIntro()
    {
        var elements = GetElements();
        if (hasAnimatedInCombat)
        {
            // Undoes the zero width the intro may have left on a reused button.
            foreach (var element in elements) element.Transform.LocalScale = System.Numerics.Vector3.One;
            return;
        }
        introSequence?.Kill();
        var sequence = Tween.Sequence().SetTarget(this);
        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            element.Transform.LocalScale = new System.Numerics.Vector3(0f, 1f, 1f);
            // Interval and tween both go on the end of the sequence, so the pauses grow: buttons
            // start at 0, 0.3 and 0.7 seconds.
            sequence.AppendInterval(0.1f * i);
            sequence.Append(element.Transform.TweenScale(System.Numerics.Vector3.One, 0.2f).SetEase(Ease.OutBack)
                .OnStart(() => GameAudioManager.PlaySfx(showAudioClip, 0.7f, 1f)));
        }
        introSequence = sequence;
        hasAnimatedInCombat = true;
    }

    /// <summary>
    /// Null when there is no application, combat state or fellowship, or when the party is empty.
    /// </summary>
    private static HeroEntity? FirstPartyHero() =>
        Game.App.GameApplication.Instance?.GetState<GameCombatState>()?.Fellowship?.party is { Count: > 0 } party ? party[0] : null;
}
