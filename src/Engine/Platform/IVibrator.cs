namespace Engine.Platform;

/// <summary>The device vibrator: whether one exists, a one-time initialisation, and a vibration of a given length.</summary>
public interface IVibrator
{
    bool HasVibrator { get; }

    void Initialize();

    /// <summary>Vibrates for this many milliseconds.</summary>
    void Vibrate(int milliseconds);
}
