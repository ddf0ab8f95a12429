using Engine.Tweens;
using Game.App;
using Game.Combat;
using Game.Model.Data;
using Game.Model.Entities;
using Game.Save;

namespace Game.Table;

/// <summary>The run on the card table.</summary>
public sealed class GameCardState : PlaceholderState<GameCardView>
{
    /// <summary>The run's party, coins and eyes; the lead hero is <c>party[0]</c>.</summary>
    public Fellowship? Fellowship { get; private set; }

    /// <summary>The adventure of the run in play, or null.</summary>
    public Adventure? Adventure { get; private set; }

    /// <summary>A new run of <paramref name="adventure"/> for the party, called right after changing to this state.</summary>
    public void Initialize(Fellowship fellowship, Adventure adventure)
    {
        Fellowship = fellowship;
        Adventure = adventure;
    }

    /// <summary>Resumes a saved run, called right after changing to this state. Nothing is saved.</summary>
    public void InitializeFromSave(Fellowship fellowship, DeckSessionData deckState)
    {
        Fellowship = fellowship;
        Adventure = App is { } app ? app.database.adventureDatabase.GetAdventure(deckState?.adventureGUID) : null;
    }

    /// <summary>The fight hands the run back: called by the combat screen after changing to this state.
    /// The callback is the fight's closing work; it runs once, and a fault in it never stops the return.</summary>
    public void ReturnFromCombat(int coinReward, bool defeat, bool gameOver, TweenCallback? onComplete)
    {
        try { onComplete?.Invoke(); }
        catch (Exception e) { BaseApplication.LogError($"[GameCardState] the fight's closing work failed: {e}"); }
    }

    protected override void AddExits(GameCardView view)
    {
        view.AddExit("Pause", ChangeTo<GamePauseState>);
        view.AddExit("Inventory", ChangeTo<GameInventoryState>);
        view.AddExit("Loot", ChangeTo<GameLootState>);
        view.AddExit("Fight", ChangeTo<GameCombatState>);
    }
}
