using System.Globalization;
using Game.App;

namespace Game.Model.Entities;

/// <summary>
/// How heroes and enemies seed their generators: the definition's <c>Guid</c> followed by the current
/// local millisecond (0..999), through a stable text hash. Two entities of one definition made in the
/// same millisecond share a sequence; tests pass the millisecond to get a known one.
/// </summary>
public static class EntitySeed
{
    public static GameRandom For(string guid, int millisecond) =>
        new(guid + millisecond.ToString(CultureInfo.InvariantCulture));

    public static GameRandom Now(string guid) => For(guid, DateTime.Now.Millisecond);
}
