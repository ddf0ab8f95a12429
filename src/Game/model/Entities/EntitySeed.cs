using System.Globalization;
using Engine.Platform;
using Game.App;

namespace Game.Model.Entities;

/// <summary>
/// How heroes and enemies seed their generators: the definition's <c>Guid</c> followed by the current
/// local millisecond (0..999) of the platform's wall clock, through a stable text hash. Two entities of one
/// definition made in the same millisecond share a sequence; tests pass the millisecond or fix the clock.
/// </summary>
public static class EntitySeed
{
    public static GameRandom For(string guid, int millisecond) =>
        new(guid + millisecond.ToString(CultureInfo.InvariantCulture));

    public static GameRandom Now(string guid) => For(guid, PlatformServices.Clock.Now.Millisecond);
}
