/*
 * Holds the payload of kind "Attack"; Type needs no constructor because its default, 0, is Attack.
 */
namespace Game.Model.Data;

public sealed class AttackAbility : BaseAbility
{
    public int Damage { get; set; } = 1;
    public bool IgnoresArmor { get; set; }
}
