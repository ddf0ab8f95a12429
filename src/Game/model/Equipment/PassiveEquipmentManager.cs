using Engine.Logging;
using Game.Model.Data;
using Game.Model.Entities;

namespace Game.Model.Equipment;

/// <summary>
/// Turns one hero's weapon, amulet and passive relics into live logic objects. Every refresh unequips
/// all of them and builds them again from the given equipment, so no logic outlives a loadout change;
/// refreshing with no list leaves the hero without logic (done before a hero is discarded).
/// </summary>
public sealed class PassiveEquipmentManager
{
    private readonly HeroEntity owner;
    private readonly List<BaseEquipmentLogic> activeLogics = [];

    public PassiveEquipmentManager(HeroEntity owner) => this.owner = owner;

    /// <summary>The live logic objects, in the order they were built.</summary>
    public IReadOnlyList<BaseEquipmentLogic> ActiveLogics => activeLogics;

    public void RefreshEquipmentPassives(List<BaseEquipment>? currentlyEquipped)
    {
        foreach (var logic in activeLogics) Unequip(logic);
        activeLogics.Clear();
        if (currentlyEquipped is null) return;

        foreach (var item in currentlyEquipped)
        {
            if (item is null || string.IsNullOrEmpty(item.equipmentLogicKey)) continue;
            Equip(item);
        }
    }

    private void Equip(BaseEquipment item)
    {
        var key = item.equipmentLogicKey;
        try
        {
            if (!EquipmentLogicRegistry.TryCreate(key, out var logic) || logic is null)
            {
                Log.Error("[Relic System] Failed to locate execution assembly for key: " + key);
                return;
            }
            logic.Initialize(owner, item);
            activeLogics.Add(logic);
        }
        catch (Exception e)
        {
            // One broken relic must not take the rest of the loadout (or the run) with it.
            Log.Error($"[Relic System] {item.EquipmentNameKey} ({key}) could not be equipped: {e}");
        }
    }

    private static void Unequip(BaseEquipmentLogic logic)
    {
        try { logic.OnUnequip(); }
        catch (Exception e)
        {
            Log.Error($"[Relic System] {logic.Blueprint.EquipmentNameKey} could not be unequipped: {e}");
        }
    }
}
