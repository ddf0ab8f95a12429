namespace Engine.Audio;

/// <summary>How a volume fade moves from its start to its end.</summary>
public enum AudioFadeEase
{
    Linear,
    /// <summary>Starts almost silent and swells at the end: a fade-in that does not jump out.</summary>
    InExpo,
    /// <summary>Drops fast, then tails off: a fade-out that clears the way quickly.</summary>
    OutExpo,
}
