namespace Engine.Platform;

/// <summary>The wall clock, for rules counted in hours and days (not the frame clock).</summary>
public interface ISystemClock
{
    DateTime Now { get; }
}

/// <summary>The device's own clock.</summary>
public sealed class LocalSystemClock : ISystemClock
{
    public DateTime Now => DateTime.Now;
}
