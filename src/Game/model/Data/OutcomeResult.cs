using System.Text.Json.Serialization;

namespace Game.Model.Data;

/// <summary>What a card outcome would do; authored with a "kind" discriminator and never applied.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = ContentJson.KindProperty)]
[JsonDerivedType(typeof(OutcomeResult), "Result")]
[JsonDerivedType(typeof(OutcomeCardModification), "CardModification")]
[JsonDerivedType(typeof(OutcomeCoins), "Coins")]
[JsonDerivedType(typeof(OutcomeFight), "Fight")]
[JsonDerivedType(typeof(OutcomeHeroModification), "HeroModification")]
[JsonDerivedType(typeof(OutcomeItem), "Item")]
public class OutcomeResult;
