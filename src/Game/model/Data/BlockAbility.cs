/*
 * Holds the payload that content selects with kind "Block".
 */
namespace Game.Model.Data;

public sealed class BlockAbility : BaseAbility
{
    public int BlockAmount { get; set; }

    /// <summary>
    /// Without this, Type would default to 0, which is Attack.
    /// </summary>
    public BlockAbility() => Type = AbilityType.Block;
}
