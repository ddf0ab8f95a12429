namespace Engine.Rendering;

/// <summary>Scene-wide lighting values.</summary>
public static class RenderSettings
{
    private static readonly Color DefaultAmbient = Color.FromHex("#1C1620");

    /// <summary>Light every lit surface gets from everywhere.</summary>
    public static Color AmbientColor { get; set; } = DefaultAmbient;

    /// <summary>Strength of the rim term of the lit shader (0 turns it off).</summary>
    public static float RimStrength { get; set; } = 0.35f;

    internal static void Reset()
    {
        AmbientColor = DefaultAmbient;
        RimStrength = 0.35f;
    }
}
