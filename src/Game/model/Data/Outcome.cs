namespace Game.Model.Data;

/// <summary>One drag direction of a card: the text typed on the table, and results that are carried
/// with the card but never applied.</summary>
public sealed class Outcome
{
    /// <summary>Cards text key of the line typed while the card is dragged this way.</summary>
    public string OutcomeKey { get; set; } = "";
    public List<OutcomeResult> Results { get; set; } = [];
    public List<EffectAbility> effectAbilities { get; set; } = [];
}
