using System.Diagnostics;

namespace Engine.Timing;

/// <summary>Wall-clock time for the window host.</summary>
public sealed class RealClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Now { get; private set; }

    public void Advance() => Now = _watch.Elapsed.TotalSeconds;
}
