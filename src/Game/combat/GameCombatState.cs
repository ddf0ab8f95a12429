using Engine.Tweens;
using Game.App;
using Game.Model;
using Game.Model.Data;
using Game.Model.Entities;
using Game.Save;
using Game.Table;

namespace Game.Combat;

/// <summary>
/// One fight on the combat stage. The card screen changes here, stages the enemies in a location and
/// calls <see cref="Initialize"/>; the fight ends exactly once, by the victory or defeat panel or by a
/// forfeit from the pause screen, and hands the run back to the card screen.
/// </summary>
public sealed partial class GameCombatState : PlaceholderState<GameCombatView>
{
    /// <summary>The run's deck, kept for the card screen; the fight does not read it.</summary>
    public IRunDeckState? Deck { get; private set; }

    /// <summary>Where the fight is staged: its enemies and its dice tray.</summary>
    public ICombatLocation? Location { get; private set; }

    /// <summary>The dice roller, the root's; taken on first entry.</summary>
    public DiceManager? DiceManager { get; private set; }

    /// <summary>The party; <c>party[0]</c> is the lead hero.</summary>
    public Fellowship? Fellowship { get; private set; }

    /// <summary>Coins paid on victory.</summary>
    public int coinReward { get; private set; }

    /// <summary>Set once the fight is decided; every turn step stops.</summary>
    public bool isCombatOver { get; private set; }

    /// <summary>True at entering; cleared when a hero loses health in this fight; read at victory.</summary>
    public bool untouchable;

    // Set when the way out has started (panel confirm or forfeit): the end runs once.
    private bool _leaving;

    /// <summary>Prepares the fight, right after changing to this state.</summary>
    public void Initialize(Fellowship fellowship, IRunDeckState? deck, ICombatLocation? location, int reward)
    {
        Fellowship = fellowship;
        Location = location;
        Deck = deck;
        DiceManager ??= App?.diceManager;
        if (location?.GetActiveDiceTray() is { } tray && DiceManager is { } dice) dice.spawnTransform = tray.diceSpot;
        var lead = fellowship.party.Count > 0 ? fellowship.party[0] : null;
        // The multiplier is added, not multiplied: 0 leaves the reward as it is.
        coinReward = reward + (int)(lead?.moneyMultiplier ?? 0f);
        foreach (var hero in fellowship.party)
        {
            hero.ResetArmor();
            hero.ResetUltimate();
            hero.RecalculateSpeed();
        }
    }

    public override void OnStateEnter()
    {
        isCombatOver = false;
        _leaving = false;
        untouchable = true;
        DiceManager ??= App?.diceManager;
        HeroEntity.OnHealthLostInFight -= OnHeroHealthLost;
        HeroEntity.OnHealthLostInFight += OnHeroHealthLost;
        base.OnStateEnter();
    }

    public override void OnStateLeave()
    {
        HeroEntity.OnHealthLostInFight -= OnHeroHealthLost;
        base.OnStateLeave();
    }

    /// <summary>The victory panel's confirm: the fight is won and left, once.</summary>
    public void OnVictory()
    {
        if (!BeginLeaving()) return;
        FadeToBlack(LeaveWon);
    }

    /// <summary>The defeat panel's confirm (false) or the pause screen's forfeit (true): the fight is lost
    /// and left, once. A forfeit counts as lost but not as played.</summary>
    public void OnDefeat(bool gameOver)
    {
        if (!BeginLeaving()) return;
        FadeToBlack(() => LeaveLost(gameOver));
    }

    protected override void AddExits(GameCombatView view)
    {
        view.AddExit("Pause", ChangeTo<GamePauseState>);
        view.AddExit("ReturnToTable", ChangeTo<GameCardState>);
    }

    private void OnHeroHealthLost(HeroEntity hero) => untouchable = false;

    /// <summary>False when the way out has already started. Otherwise the fight is over from now on: the
    /// acting entity's actions stop, so nothing lands while the screen fades.</summary>
    private bool BeginLeaving()
    {
        if (_leaving) return false;
        _leaving = true;
        isCombatOver = true;
        if (Fellowship is { } party)
        {
            foreach (var hero in party.party) hero.CancelCurrentActions();
        }
        return true;
    }

    /// <summary>The black fade, which input may not cut short (its callback is the only way out).</summary>
    private static void FadeToBlack(Action then)
    {
        if (App?.fade is { } fade) fade.AnimateIn(then, killableAnimation: false);
        else then();
    }

    private void LeaveWon()
    {
        InputManager.DisableInput = false;
        var stats = SaveManager.Instance?.CurrentStats;
        var won = 0L;
        if (stats is not null)
        {
            stats.fightsPlayed++;
            won = ++stats.fightsWon;
        }
        var wasUntouched = untouchable;
        _onCombatEnded?.Invoke();
        ReturnToCards(coinReward, false, false, () =>
        {
            AchievementReports.Report(AchievementAction.WIN_COMBAT, (int)won);
            if (wasUntouched) AchievementReports.Report(AchievementAction.WIN_UNTOUCHABLE, 1);
        });
        DiceManager?.Reset();
    }

    private void LeaveLost(bool gameOver)
    {
        InputManager.DisableInput = false;
        var save = SaveManager.Instance;
        var lost = 0L;
        if (save?.CurrentStats is { } stats)
        {
            if (!gameOver) stats.fightsPlayed++;
            lost = ++stats.fightsLost;
        }
        _onCombatEnded?.Invoke();
        ReturnToCards(0, true, gameOver, () =>
        {
            if (!gameOver) AchievementReports.Report(AchievementAction.LOSE_COMBAT, (int)lost);
        });
        save?.SaveStatistics();
        DiceManager?.Reset();
    }

    private static void ReturnToCards(int coins, bool defeat, bool gameOver, TweenCallback closing)
    {
        App?.ChangeApplicationState<GameCardState>(true);
        App?.GetState<GameCardState>()?.ReturnFromCombat(coins, defeat, gameOver, closing);
    }
}
