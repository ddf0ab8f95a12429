using System.Globalization;
using System.Numerics;
using System.Text.Json.Serialization;

namespace Game.Model.Databases;

/// <summary>The root of the authored content: every database, and a few shared sprites and templates
/// (resource paths).</summary>
public sealed class ResourceDatabase
{
    public string? defaultButtonSelection { get; set; }

    /// <summary>Template of the enemy's floating stats panel.</summary>
    public string? worldSpaceStats { get; set; }
    public string? coinTemplate { get; set; }

    /// <summary>Sprite shown for locked content.</summary>
    public string? lockedIcon { get; set; }

    [JsonIgnore] public GameAchievementDatabase achievementDatabase { get; set; } = new();
    [JsonIgnore] public AdventureDatabase adventureDatabase { get; set; } = new();
    [JsonIgnore] public CardDatabase cardDatabase { get; set; } = new();
    [JsonIgnore] public DeckDatabase deckDatabase { get; set; } = new();
    [JsonIgnore] public LocationDatabase locationDatabase { get; set; } = new();
    [JsonIgnore] public EquipmentDatabase itemDatabase { get; set; } = new();
    [JsonIgnore] public HeroesDatabase heroDatabase { get; set; } = new();
    [JsonIgnore] public EncounterDatabase encounterDatabase { get; set; } = new();
    [JsonIgnore] public EffectDatabase effectDatabase { get; set; } = new();

    /// <summary>"#RRGGBB" in upper-case hex, each channel clamped to 0..1, scaled to 0..255 and rounded;
    /// alpha is dropped.</summary>
    public static string GetColorHex(Vector4 color) =>
        "#" + Channel(color.X) + Channel(color.Y) + Channel(color.Z);

    private static string Channel(float value) =>
        ((int)Math.Round(Math.Clamp(value, 0f, 1f) * 255.0, MidpointRounding.ToEven)).ToString("X2", CultureInfo.InvariantCulture);
}
