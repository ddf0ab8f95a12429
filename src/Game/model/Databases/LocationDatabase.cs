using System.Numerics;
using Game.Model.Data;

namespace Game.Model.Databases;

public sealed class LocationDatabase
{
    /// <summary>Template path of the menu location with the card table.</summary>
    public string? menuLocations { get; set; }
    public List<LocationData> combatLocations { get; set; } = [];
    public Vector4 menuLightColor { get; set; } = Vector4.One;
    public Vector4 gameColor { get; set; } = Vector4.One;

    /// <summary>Every combat location of the type, in list order.</summary>
    public List<LocationData> GetLocationAndVariants(LocationType locationType)
    {
        var found = new List<LocationData>();
        foreach (var location in combatLocations)
        {
            if (location.locationTypeType == locationType) found.Add(location);
        }
        return found;
    }
}
