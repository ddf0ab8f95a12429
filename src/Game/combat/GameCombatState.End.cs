using Engine.Tweens;
using Engine.UI;
using Game.App;
using Game.Audio;
using Game.Meta.Progression;
using Game.Model;
using Game.Model.Data;
using Game.Model.Entities;
using Game.Save;
using Game.Table;

namespace Game.Combat;

/// <summary>Deciding the fight, the victory and defeat panels, and the one way out to the card screen.</summary>
public sealed partial class GameCombatState
{
    public const float CanvasFadeDelay = 2f;
    public const float CanvasFadeSeconds = 1f;
    public const float PanelDelay = 0.5f;

    // Set when the way out has started (panel confirm or forfeit): the end runs once.
    private bool _leaving;

    // Set when the fight was decided as won: a forfeit arriving after that (from a pause screen opened
    // before the last blow) does not turn the won fight into a lost run.
    private bool _won;

    /// <summary>Whether the fight is over: lost when every hero is dead (tested first, so dying together
    /// loses), won when every enemy is. The first decision stops the turns, fades the interface and shows
    /// the panel.</summary>
    public bool EvaluateCombatState()
    {
        if (isCombatOver) return true;
        var heroes = 0;
        var deadHeroes = 0;
        var enemies = 0;
        var deadEnemies = 0;
        if (View?.timeline?.AllEntities is { } all)
        {
            foreach (var entity in all)
            {
                if (entity is HeroEntity)
                {
                    heroes++;
                    if (entity.IsDead) deadHeroes++;
                }
                else if (entity is EnemyEntity)
                {
                    enemies++;
                    if (entity.IsDead) deadEnemies++;
                }
            }
        }
        var defeat = deadHeroes == heroes;
        if (!defeat && deadEnemies != enemies) return false;
        Decide(defeat);
        return true;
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
        if (_won)
        {
            OnVictory();
            return;
        }
        if (!BeginLeaving()) return;
        FadeToBlack(() => LeaveLost(gameOver));
    }

    private void Decide(bool defeat)
    {
        isCombatOver = true;
        _won = !defeat;
        currentEntityTurn?.CancelCurrentActions();
        OnHudDecided();
        InputManager.DisableInput = true;
        GameAudioManager.PlayMusic(defeat ? GameMusicType.Defeat : GameMusicType.Victory);
        AnimateDiceOut(null);
        if (View is not { } view) return;
        if (view.menuButton is not null) view.menuButton.Interactable = false;
        view.actionButton?.AnimateOut();
        view.actionsSystem?.LockAll();
        var fade = Tween.Sequence().SetId(_fightTweens).AppendInterval(CanvasFadeDelay);
        if (view.combatCanvas is not null) fade.Append(view.combatCanvas.TweenAlpha(0f, CanvasFadeSeconds));
        else fade.AppendInterval(CanvasFadeSeconds);
        fade.OnComplete(() => ShowPanel(defeat));
    }

    private void ShowPanel(bool defeat)
    {
        if (View is not { } view || _leaving) return;
        if (defeat) view.defeatScreen?.Show(null, PanelDelay);
        else if (view.combatVictoryScreen is { } panel)
        {
            var lead = Fellowship?.party.Count > 0 ? Fellowship.party[0] : null;
            panel.Initialize(coinReward, lead?.currentHealth ?? 0, lead?.maxHealth ?? 0, lead?.currentArmor ?? 0, lead?.healthRestoredAfterBattle ?? 0);
            panel.Show(null, PanelDelay);
        }
        GameApplication.AnimateBlur(true, BlurSeconds);
        // The panel is the only thing to do now: it takes the gamepad's focus.
        var confirm = defeat ? view.defeatScreen?.buttonConfirm : view.combatVictoryScreen?.buttonConfirm;
        if (confirm is not null && ControllerInputManager.connected) SetDefaultControllerButton(confirm);
    }

    /// <summary>False when the way out has already started. Otherwise the fight is over from now on: the
    /// acting entity's actions stop, so nothing lands while the screen fades.</summary>
    private bool BeginLeaving()
    {
        if (_leaving) return false;
        _leaving = true;
        isCombatOver = true;
        currentEntityTurn?.CancelCurrentActions();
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
        SaveManager.Instance?.ReleaseFightProgress();
        GameApplication.AnimateBlur(false, 0f);
        ReturnToCards(coinReward, false, false, () =>
        {
            AchievementReports.Report(AchievementAction.WIN_COMBAT, (int)won);
            ReportFightCounters(nameof(PlayerStatistics.fightsWon), won, true);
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
        save?.ReleaseFightProgress();
        GameApplication.AnimateBlur(false, 0f);
        ReturnToCards(0, true, gameOver, () =>
        {
            if (!gameOver) AchievementReports.Report(AchievementAction.LOSE_COMBAT, (int)lost);
            ReportFightCounters(nameof(PlayerStatistics.fightsLost), lost, !gameOver);
        });
        save?.SaveStatistics();
        DiceManager?.Reset();
    }

    /// <summary>The weapon-unlock cards of the fight's counters: the outcome's, then fights played (which a
    /// forfeit leaves as it was).</summary>
    private static void ReportFightCounters(string outcome, long count, bool played)
    {
        if (ProgressionMessagingSystem.Current is not { } cards || SaveManager.Instance?.CurrentStats is not { } stats || count <= 0) return;
        cards.EvaluateWeaponProgression(outcome, "", "", count - 1, count);
        cards.EvaluateWeaponProgression(nameof(PlayerStatistics.fightsPlayed), "", "", stats.fightsPlayed - (played ? 1 : 0), stats.fightsPlayed);
    }

    private static void ReturnToCards(int coins, bool defeat, bool gameOver, TweenCallback closing)
    {
        App?.ChangeApplicationState<GameCardState>(true);
        App?.GetState<GameCardState>()?.ReturnFromCombat(coins, defeat, gameOver, closing);
    }
}
