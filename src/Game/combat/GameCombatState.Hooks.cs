using Engine.Hosting;
using Game.Model.Data;
using Game.Model.Entities;

namespace Game.Combat;

/// <summary>The six moments of a fight that relic logic listens to. Handlers run in the order they were
/// added, inside the raising call.</summary>
public sealed partial class GameCombatState
{
    static GameCombatState() => StaticReset.Register(ForgetHooks);

    /// <summary>Once per fight, after the start banner and the camera move, before the first turn.</summary>
    public static event Action OnCombatStarted
    {
        add => _onCombatStarted += value;
        remove => _onCombatStarted -= value;
    }

    private static Action? _onCombatStarted;

    /// <summary>Every hero roll and reroll, after the results are drawn and before the throw. The list is
    /// the hero's own dice list: handlers may change results or add dice, and the throw uses it as they
    /// leave it.</summary>
    public static event Action<HeroEntity, List<DiceSetup>> OnDiceValuesGenerated
    {
        add => _onDiceValuesGenerated += value;
        remove => _onDiceValuesGenerated -= value;
    }

    private static Action<HeroEntity, List<DiceSetup>>? _onDiceValuesGenerated;

    /// <summary>After a reroll's throw has started and the hero's reroll pool has dropped.</summary>
    public static event Action<HeroEntity> OnDiceRerolled
    {
        add => _onDiceRerolled += value;
        remove => _onDiceRerolled -= value;
    }

    private static Action<HeroEntity>? _onDiceRerolled;

    /// <summary>When a hero's turn end is committed, before the paid actions are collected.</summary>
    public static event Action<HeroEntity> OnTurnCommitStarted
    {
        add => _onTurnCommitStarted += value;
        remove => _onTurnCommitStarted -= value;
    }

    private static Action<HeroEntity>? _onTurnCommitStarted;

    /// <summary>Once per paid action of a committed turn end, in actions-bar order: the hero, the action,
    /// the target entities and the dice values paid.</summary>
    public static event Action<HeroEntity, BaseAction, List<BaseEntity>, List<int>> OnHeroActionCommitted
    {
        add => _onHeroActionCommitted += value;
        remove => _onHeroActionCommitted -= value;
    }

    private static Action<HeroEntity, BaseAction, List<BaseEntity>, List<int>>? _onHeroActionCommitted;

    /// <summary>When the fight is left (victory, defeat or forfeit), after the black fade, before the card
    /// screen takes over.</summary>
    public static event Action OnCombatEnded
    {
        add => _onCombatEnded += value;
        remove => _onCombatEnded -= value;
    }

    private static Action? _onCombatEnded;

    private static void ForgetHooks()
    {
        _onCombatStarted = null;
        _onDiceValuesGenerated = null;
        _onDiceRerolled = null;
        _onTurnCommitStarted = null;
        _onHeroActionCommitted = null;
        _onCombatEnded = null;
    }
}
