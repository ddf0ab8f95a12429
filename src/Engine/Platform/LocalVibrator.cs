namespace Engine.Platform;

/// <summary>The desktop stand-in for the vibrator: it reports one and records each vibration (nothing is
/// felt), so the game's haptic gating runs and tests can see it.</summary>
public sealed class LocalVibrator : IVibrator
{
    private readonly List<int> _vibrations = new();

    public bool HasVibrator { get; set; } = true;

    public bool IsInitialized { get; private set; }

    /// <summary>Lengths in milliseconds of every vibration so far, oldest first.</summary>
    public IReadOnlyList<int> Vibrations => _vibrations;

    public void Initialize() => IsInitialized = true;

    public void Vibrate(int milliseconds)
    {
        if (HasVibrator) _vibrations.Add(milliseconds);
    }
}
