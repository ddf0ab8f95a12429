using Game.Model.Data;
using Game.Table.Cards;

namespace Game.Table.Decks;

/// <summary>What the deck manager asks of the card screen that owns it.</summary>
public interface IDeckTable
{
    /// <summary>Saves the run as it stands (a pick, a decision).</summary>
    void TriggerSave();

    /// <summary>The gamepad's card list follows the cards now on the table.</summary>
    void RefreshControllerCardRegistration();

    /// <summary>The gamepad's card list is emptied.</summary>
    void UnregisterCardsForController();

    /// <summary>The last deck of the run is used up.</summary>
    void TriggerVictorySequence();

    /// <summary>A hand-encounter step (shell game, shop, relic choice) is dealt.</summary>
    void StartHandEncounter(BlueprintStepType step);

    /// <summary>Stages the preview behind a card about to flip at its location.</summary>
    void StagePreview(BaseCard? card, LocationType type, string variant);

    /// <summary>A location of the deck in play is made ready for previews and fights.</summary>
    void RegisterCombatLocation(LocationData location);

    /// <summary>The locations of the deck that was in play are put away.</summary>
    void ClearCombatLocations();
}

/// <summary>Whatever places dealt cards on the table in an animation of its own (the skeleton hands). It
/// calls <c>onDropped</c> for each card as it lands, then <c>completion</c>.</summary>
public interface ISectionDealer
{
    void DealSection(IReadOnlyList<PhysicalCard> cards, Action<PhysicalCard, int, int> onDropped, Action completion);
}
