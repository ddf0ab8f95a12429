/*
 * Data of the "CardModification" result kind: cards listed by string, or amounts for one location
 * type; carried, never applied.
 */
namespace Game.Model.Data;

public sealed class OutcomeCardModification : OutcomeResult
{
    public CardModificationType Type { get; set; }
    public List<string> CardsToAdd { get; set; } = [];
    public List<string> CardsToRemove { get; set; } = [];
    public LocationType CategoryToModify { get; set; }
    public int CategoryAddAmount { get; set; }
    public int CategoryRemoveAmount { get; set; }
}
