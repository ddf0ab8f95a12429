using Game.Model.Data;
using Game.Model.Entities;

namespace Game.Model.Equipment;

/// <summary>
/// The behaviour one equipped item gives its hero. <see cref="OnEquip"/> applies stat changes and
/// subscribes handlers; <see cref="OnUnequip"/> removes the handlers and takes back exactly what the
/// instance still has applied. An instance lives from one rebuild of its hero's logic to the next, so
/// its bookkeeping (once-per-run flags, counters) starts over at every loadout change.
/// </summary>
public abstract class BaseEquipmentLogic
{
    public HeroEntity Owner { get; private set; } = null!;

    /// <summary>The equipment asset, whose passive values the logic reads each time it needs them.</summary>
    public BaseEquipment Blueprint { get; private set; } = null!;

    public void Initialize(HeroEntity owner, BaseEquipment blueprint)
    {
        Owner = owner;
        Blueprint = blueprint;
        OnEquip();
    }

    protected abstract void OnEquip();

    public abstract void OnUnequip();
}
