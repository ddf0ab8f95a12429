using Engine.Platform;

namespace Game.Tests.Platform;

/// <summary>A wall clock that reads what the test set; the engine puts the device's clock back at each start.</summary>
internal sealed class FixedClock : ISystemClock
{
    public DateTime Now { get; set; }
}
