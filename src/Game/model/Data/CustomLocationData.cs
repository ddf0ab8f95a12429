using System.Numerics;

namespace Game.Model.Data;

/// <summary>A pose local to the location that holds it.</summary>
public sealed class CustomLocationData
{
    public Vector3 position { get; set; }
    public Quaternion rotation { get; set; } = Quaternion.Identity;
}
