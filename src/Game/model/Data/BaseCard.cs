using System.Text.Json.Serialization;

namespace Game.Model.Data;

/// <summary>An authored card. <see cref="CardNameKey"/> is its identity in decks and saves and its
/// Cards text key; <see cref="Outcomes"/> hold the texts typed for the left, right and up drags.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = ContentJson.KindProperty)]
[JsonDerivedType(typeof(EncounterCard), "Encounter")]
public abstract class BaseCard
{
    public string CardNameKey { get; set; } = "";
    public CardRarityType Rarity { get; set; }
    public List<Outcome> Outcomes { get; set; } = [];

    [JsonIgnore]
    public abstract CardType Type { get; }

    /// <summary>Left → first outcome, Right → second, Up → third; none for <c>None</c>, another value
    /// or a list too short.</summary>
    public Outcome? GetOutcomeByDirection(CardSwipeDirection dir)
    {
        var index = dir switch
        {
            CardSwipeDirection.Left => 0,
            CardSwipeDirection.Right => 1,
            CardSwipeDirection.Up => 2,
            _ => -1,
        };
        return index >= 0 && index < Outcomes.Count ? Outcomes[index] : null;
    }
}
