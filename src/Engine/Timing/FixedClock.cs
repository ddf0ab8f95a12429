namespace Engine.Timing;

/// <summary>A clock that moves exactly one step per frame: headless runs and tests are repeatable.</summary>
public sealed class FixedClock : IClock
{
    public FixedClock(double step = 1.0 / 60.0) => Step = step;

    public double Step { get; set; }

    public double Now { get; private set; }

    public void Advance() => Now += Step;
}
