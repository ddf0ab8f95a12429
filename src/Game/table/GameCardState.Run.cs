using Engine.Resources;
using Engine.Tweens;
using Game.App;
using Game.Audio;
using Game.Meta.Progression;
using Game.Meta;
using Game.Model.Data;
using Game.Model.Entities;
using Game.Model;
using Game.Save;
using Game.Table.Locations;
using Game.Table.Props;
using Game.Table.Skeleton;

namespace Game.Table;

/// <summary>Back from a fight (pay, revive or the end of the run), the victory, and the end of the run.</summary>
public sealed partial class GameCardState
{
    public const float ReturnFadeDelay = 1f;
    public const float VictoryPopupDelay = 1f;
    public const float DefeatPopupDelay = 1f;

    /// <summary>The fight hands the run back: called by the combat screen after changing to this state. The
    /// callback is the fight's closing work; it runs once, and a fault in it never stops the return. What
    /// the fight decided is written first; the table then shows it.</summary>
    public void ReturnFromCombat(int coinReward, bool defeat, bool gameOver, TweenCallback? onComplete)
    {
        SaveManager.Instance?.ReleaseFightProgress();
        try { onComplete?.Invoke(); }
        catch (Exception e) { BaseApplication.LogError($"[GameCardState] the fight's closing work failed: {e}"); }
        LocationManager.Instance?.CurrentMenuLocation?.AnimateToLocation(CameraPosition.Cards, false);
        GameAudioManager.PlayMusic(GameMusicType.Track1);
        if (App?.database.locationDatabase is { } locations) Engine.Rendering.RenderSettings.AmbientColor = ColorOf(locations.menuLightColor);
        App?.fade?.AnimateOut(null, false, true, ReturnFadeDelay);
        deckManager?.currentlyActiveCard?.SetInteractionEnabled(false);
        UnregisterCardsForController();
        View?.backButton.SceneObject.SetActive(false);
        if (Fellowship is null || deckManager is null || !IsRunLive) return;
        if (!defeat) WinFight(coinReward);
        else LoseFight(gameOver);
    }

    /// <summary>Heals, pays and saves at once; after the fade the coins are counted and the run goes on.</summary>
    private void WinFight(int coinReward)
    {
        var fellowship = Fellowship!;
        foreach (var hero in fellowship.party)
        {
            hero.EffectManager.ClearAllEffectsUntilCombatEnds();
            hero.OnHeal(hero.healthRestoredAfterBattle);
        }
        var shown = fellowship.adventureCoins;
        fellowship.adventureCoins = Math.Max(0, shown + coinReward);
        TriggerSave();
        RunLater(ReturnFadeDelay, () => AnimateCoins(shown, fellowship.adventureCoins, ContinueRun));
    }

    /// <summary>An eye is lost (every eye on a forfeit); with one left and no boss lost the lead hero is
    /// revived and saved; otherwise the run is lost and written at once.</summary>
    private void LoseFight(bool gameOver)
    {
        var fellowship = Fellowship!;
        fellowship.eyesRemaining = gameOver ? 0 : Math.Max(0, fellowship.eyesRemaining - 1);
        if (fellowship.eyesRemaining > 0 && !deckManager!.WasPreviousBoss() && fellowship.party.Count > 0)
        {
            var lead = fellowship.party[0];
            lead.currentArmor = 0;
            lead.currentHealth = RunMath.ReviveHealth(lead.ankhRevivalsRemaining, lead.maxHealth);
            TriggerSave();
            AchievementReports.Report(AchievementAction.REVIVE, 1);
            RunLater(ReturnFadeDelay, () => LoseEyes(false, ContinueRun));
            return;
        }
        LoseRun();
    }

    /// <summary>After a won fight or a revive: the next section, the next deck, or the victory.</summary>
    private void ContinueRun()
    {
        if (deckManager is null || !IsRunLive) return;
        if (deckManager.IsCurrentDeckCleared())
        {
            deckManager.HandleDeckSegmentCleared();
            if (deckManager.currentDeckIndex >= deckManager.deckSegments.Count)
            {
                TriggerVictorySequence();
                return;
            }
        }
        else
        {
            deckManager.DealNextSection();
        }
        RegisterCardsForController();
        View?.OnViewShow(0f);
        if (View is { } view) view.backButton.SceneObject.SetActive(true);
    }

    /// <summary>The run is lost: what the lead hero keeps of the coins goes to the balance and the end is
    /// written at once; then the pile shrinks and the defeat popup shows.</summary>
    private void LoseRun()
    {
        var fellowship = Fellowship!;
        var c = fellowship.adventureCoins;
        var kept = RunMath.KeptCoins(fellowship.party.Count > 0 ? fellowship.party[0].moneyDeathPercentSaved : 0f, c);
        var saves = SaveManager.Instance;
        if (saves?.CurrentStats is { } stats)
        {
            stats.goldGained += kept;
            stats.goldLost += c - kept;
        }
        saves?.CurrentEconomy?.AddCoins(kept);
        fellowship.adventureCoins = kept;
        EndRun(false, kept);
        RunLater(ReturnFadeDelay, () => LoseEyes(true, () => AnimateCoins(c, kept, () =>
        {
            GameCandle.Instance?.BlowOut();
            LocationManager.Instance?.CurrentMenuLocation?.AnimateTrophiesLost();
            GameApplication.AnimateBlur(true, 0.3f);
            RunLater(DefeatPopupDelay, () => ShowDefeatPopup(kept));
        })));
    }

    /// <summary>The skull shows the eyes already taken: one, or every one when the run is lost.</summary>
    private void LoseEyes(bool all, TweenCallback then)
    {
        if (GameSkull.Instance is not { } skull)
        {
            then();
            return;
        }
        skull.LostLife(() => then(), all);
    }

    public const float TrophyMoveSeconds = 0.8f;
    public const float TrophyPopupDelay = 1.8f;

    /// <summary>The last deck is used up: card input stops; a first win of the adventure has the hand give
    /// its trophy, which goes to the next free slot of the room; then the victory popup shows.</summary>
    public void TriggerVictorySequence()
    {
        deckManager?.currentlyActiveCard?.SetInteractionEnabled(false);
        UnregisterCardsForController();
        View?.OnViewShow(0f);
        if (View is { } view) view.backButton.SceneObject.SetActive(true);
        var adventure = deckManager?.Adventure;
        var earned = SaveManager.Instance?.CurrentManifest?.ActiveDeskTrophies;
        var hands = SkeletonManager.Instance;
        if (adventure?.TrophyTemplate is not { Length: > 0 } path || earned is null || earned.Contains(adventure.Guid) || hands is null
            || !ResourceRegistry.HasTemplate(path) || ResourceRegistry.Instantiate(path) is not { } trophy)
        {
            RunLater(VictoryPopupDelay, ShowVictoryPopup);
            return;
        }
        hands.GiveItem(trophy, () =>
        {
            var menu = LocationManager.Instance?.CurrentMenuLocation;
            var i = earned.Count;
            if (menu is not null && i < menu.trophySlots.Count && menu.trophySlots[i] is { } slot)
            {
                trophy.Transform.SetParent(slot, worldPositionStays: true);
                trophy.Transform.TweenMove(slot.Position, TrophyMoveSeconds).SetEase(Ease.InOutQuad);
                trophy.Transform.TweenRotate(slot.Rotation, TrophyMoveSeconds).SetEase(Ease.InOutQuad);
                menu.RegisterSpawnedTrophy(trophy);
            }
            RunLater(TrophyPopupDelay, ShowVictoryPopup);
        });
    }

    private void ShowVictoryPopup()
    {
        if (View is not { } v || Fellowship is null) return;
        v.victoryScreen.Initialize(Fellowship.adventureCoins);
        v.victoryScreen.Show();
    }

    /// <summary>The victory popup's confirm: the lead hero's share of the coins is kept and the run ends.</summary>
    public void OnVictory()
    {
        if (_ended || Fellowship is null) return;
        var c = Fellowship.adventureCoins;
        var kept = RunMath.KeptCoins(Fellowship.party.Count > 0 ? Fellowship.party[0].moneyDeathPercentSaved : 0f, c);
        var saves = SaveManager.Instance;
        saves?.CurrentEconomy?.AddCoins(kept);
        if (saves?.CurrentStats is { } stats)
        {
            stats.goldGained += kept;
            stats.goldLost += c - kept;
        }
        EndRun(true, kept);
        View?.victoryScreen.Hide();
        ReturnToPartyCreation();
    }

    /// <summary>Writes the end of the run once: trophies, statistics, a cleared run record, the manifest, the
    /// balance. The deck and every pending step of the run stop here.</summary>
    public void EndRun(bool isVictory, int finalCoins)
    {
        if (_ended) return;
        _ended = true;
        _runDecided = true;
        ButtonEffect(true);
        var adventure = deckManager?.Adventure;
        var saves = SaveManager.Instance;
        var manifest = saves?.CurrentManifest;
        if (isVictory)
        {
            if (adventure is not null && manifest is not null && !manifest.ActiveDeskTrophies.Contains(adventure.Guid)) manifest.ActiveDeskTrophies.Add(adventure.Guid);
        }
        else
        {
            manifest?.ActiveDeskTrophies.Clear();
        }
        if (saves?.CurrentStats is { } stats)
        {
            stats.totalRuns++;
            if (isVictory) stats.adventuresWon++;
            else stats.adventuresLost++;
            ReportRunCounters(stats, isVictory);
        }
        if (isVictory && adventure is not null) ReportAdventureWon(adventure);
        if (isVictory && Fellowship?.party.Count > 0) App?.gameAchievementManager?.RegisterHeroVictory(Fellowship.party[0].guid);
        if (isVictory && adventure is { CompletionXpReward: > 0 } && FirstLivingHero() is { } hero)
            ProgressionMessagingSystem.Current?.AddHeroXP(hero, adventure.CompletionXpReward);
        var cleared = new RunSessionData();
        cleared.ClearSession();
        if (saves is not null)
        {
            _ = saves.SaveFileAsync(SaveManager.SaveSessionKey, cleared);
            if (manifest is not null)
            {
                manifest.HasActiveRun = false;
                manifest.TotalCoins = saves.CurrentEconomy?.adventureCoins ?? manifest.TotalCoins;
                manifest.TotalRunsCompleted = (int)(saves.CurrentStats?.totalRuns ?? manifest.TotalRunsCompleted);
            }
            saves.SaveEconomy();
            saves.SaveStatistics();
            saves.SaveManifest();
        }
        Tween.Kill(this);
        deckManager?.GameOver();
    }

    /// <summary>The weapon-unlock cards of the run's counters.</summary>
    private static void ReportRunCounters(PlayerStatistics stats, bool isVictory)
    {
        if (ProgressionMessagingSystem.Current is not { } cards) return;
        cards.EvaluateWeaponProgression(nameof(PlayerStatistics.totalRuns), "", "", stats.totalRuns - 1, stats.totalRuns);
        if (isVictory) cards.EvaluateWeaponProgression(nameof(PlayerStatistics.adventuresWon), "", "", stats.adventuresWon - 1, stats.adventuresWon);
    }

    private HeroEntity? FirstLivingHero() => Fellowship?.party.Find(static h => !h.IsDead);

    private static void ReportAdventureWon(Adventure adventure)
    {
        var library = App?.database.adventureDatabase.AdventureLibrary;
        if (library is null) return;
        AchievementAction[] wins = { AchievementAction.WIN_ADVENTURE_ONE, AchievementAction.WIN_ADVENTURE_TWO, AchievementAction.WIN_ADVENTURE_THREE, AchievementAction.WIN_ADVENTURE_FOUR };
        for (var i = 0; i < wins.Length && i < library.Count; i++)
        {
            if (library[i].Guid != adventure.Guid) continue;
            AchievementReports.Report(wins[i], 1);
            return;
        }
    }

    private void ShowDefeatPopup(int kept)
    {
        if (View is not { } view) return;
        if (view.defeatScreen.descriptionLabel is { } label)
        {
            label.Text = UI.GamePopup.SafeFormat(Localizer.GetLocalizedText(LocalizationTables.Game, "SavedCoins"), kept);
        }
        view.defeatScreen.Show();
    }

    /// <summary>Back to party creation after the run: behind the black fade the camera goes back to the
    /// menu pose, then the screen changes and the fade lifts.</summary>
    private void ReturnToPartyCreation()
    {
        GameApplication.AnimateBlur(false, 0.3f);
        void Change()
        {
            ChangeApplicationState<GamePartyCreateState>();
            App?.fade?.AnimateOut(null);
        }
        void MoveCamera()
        {
            GameCandle.Instance?.IgniteCandle();
            GameLogo.Instance?.Disable();
            var move = LocationManager.Instance?.CurrentMenuLocation?.AnimateToLocation(CameraPosition.MainMenu, false);
            if (move is null) Change();
            else move.OnComplete(Change);
        }
        if (App?.fade is { } fade) fade.AnimateIn(MoveCamera);
        else MoveCamera();
    }
}
