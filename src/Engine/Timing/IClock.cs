namespace Engine.Timing;

/// <summary>Source of the host's time, in seconds.</summary>
public interface IClock
{
    double Now { get; }

    /// <summary>Called once at the start of every frame.</summary>
    void Advance();
}
