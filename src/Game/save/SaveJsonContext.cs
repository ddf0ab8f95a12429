using System.Text.Json.Serialization;

namespace Game.Save;

/// <summary>Compile-time JSON metadata of every save record.</summary>
[JsonSerializable(typeof(SaveManifest))]
[JsonSerializable(typeof(EconomyData))]
[JsonSerializable(typeof(PlayerStatistics))]
[JsonSerializable(typeof(PlayerAchievements))]
[JsonSerializable(typeof(RunSessionData))]
[JsonSerializable(typeof(HeroProgressionData))]
[JsonSerializable(typeof(HeroSessionData))]
[JsonSerializable(typeof(DeckSessionData))]
internal sealed partial class SaveJsonContext : JsonSerializerContext;
