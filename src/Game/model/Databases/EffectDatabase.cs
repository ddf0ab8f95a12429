using Game.Model.Effects;

namespace Game.Model.Databases;

/// <summary>The shared effect blueprints that effect abilities name by <c>Guid</c>. Sharing one blueprint
/// is what makes repeated applications stack.</summary>
public sealed class EffectDatabase
{
    public List<BaseEffect> Effects { get; set; } = [];

    /// <summary>The first blueprint whose <c>Guid</c> equals the id (ordinal), or none.</summary>
    public BaseEffect? GetEffect(string? guid) =>
        KeyedLookup.First(Effects, guid, static e => e.Guid);
}
