using Engine.Rendering;

namespace Game.Combat.Arms;

/// <summary>The colours of one hero's first-person arms: skin, the sleeve of the upper arm, the wrap or
/// bracer of the forearm and its trim.</summary>
public sealed record ArmLook(string Hero, Color Skin, Color Sleeve, Color Wrap, Color Trim)
{
    public static readonly ArmLook Gravewarden = new("Gravewarden", Color.FromHex("#C9A27E"), Color.FromHex("#5A3A22"), Color.FromHex("#3E2A1A"), Color.FromHex("#D9A441"));

    public static readonly ArmLook Hexlantern = new("Hexlantern", Color.FromHex("#D8B89A"), Color.FromHex("#4A2D5E"), Color.FromHex("#E8D9B5"), Color.FromHex("#8E6BD6"));

    /// <summary>The look of a hero by name; any other hero wears the Gravewarden's leathers.</summary>
    public static ArmLook Of(string? hero) => hero == Hexlantern.Hero ? Hexlantern : Gravewarden;
}
