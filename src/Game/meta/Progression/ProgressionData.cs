namespace Game.Meta.Progression;

/// <summary>One progress card: an icon, a title, a bar counting from the old to the new value out of a
/// maximum, held <see cref="Duration"/> seconds. A value type, copied into the queue.</summary>
public struct ProgressionData
{
    /// <summary>Sprite path of the icon.</summary>
    public string? Icon;
    public string Title;
    public string Description;
    public int PreviousValue;
    public int CurrentValue;
    public int MaxValue;
    public float Duration;

    /// <summary>The overlay text shown when the bar reaches its maximum; empty means "UNLOCKED!".</summary>
    public string CustomUnlockText;
}
