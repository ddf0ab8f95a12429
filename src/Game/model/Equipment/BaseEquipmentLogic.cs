using Engine.Logging;
using Game.Model.Data;
using Game.Model.Entities;

namespace Game.Model.Equipment;

/// <summary>
/// The behaviour one equipped item gives its hero. Lifecycle: <see cref="Initialize"/> runs
/// <see cref="OnEquip"/>, which applies stat changes and subscribes through the <c>When…</c> helpers;
/// <see cref="OnUnequip"/> (once) removes every one of those handlers and then calls <see cref="Revert"/>,
/// which takes back exactly what the instance still has applied. An instance lives from one rebuild of
/// its hero's logic to the next, so its bookkeeping (once-per-run flags, counters) starts over at every
/// loadout change.
/// </summary>
/// <remarks>
/// The base class owns the subscriptions so that no handler can outlive its instance: an
/// <see cref="OnEquip"/> that throws half-way is unequipped again at once, and a handler that was removed
/// while its event is being raised (the raise already holds the old invocation list) sees
/// <see cref="IsEquipped"/> false and does nothing.
/// </remarks>
public abstract partial class BaseEquipmentLogic
{
    private readonly List<Action> unsubscribers = [];

    public HeroEntity Owner { get; private set; } = null!;

    /// <summary>The equipment asset, whose passive values the logic reads each time it needs them.</summary>
    public BaseEquipment Blueprint { get; private set; } = null!;

    /// <summary>True from <see cref="Initialize"/> until <see cref="OnUnequip"/>.</summary>
    public bool IsEquipped { get; private set; }

    protected float X => Blueprint.passiveValueX;
    protected float Y => Blueprint.passiveValueY;
    protected float Z => Blueprint.passiveValueZ;

    /// <summary>Sets owner and blueprint and equips. When equipping fails part-way, what was done so far is
    /// undone before the fault goes on to the caller.</summary>
    public void Initialize(HeroEntity owner, BaseEquipment blueprint)
    {
        Owner = owner;
        Blueprint = blueprint;
        IsEquipped = true;
        try
        {
            OnEquip();
        }
        catch
        {
            UndoFailedEquip();
            throw;
        }
    }

    /// <summary>Removes the handlers and reverts what is still applied; later calls do nothing.</summary>
    public void OnUnequip()
    {
        if (!IsEquipped) return;
        IsEquipped = false;
        foreach (var unsubscribe in unsubscribers) unsubscribe();
        unsubscribers.Clear();
        Revert();
    }

    protected abstract void OnEquip();

    /// <summary>Takes back every amount the instance still has applied, as recorded when applied.</summary>
    protected virtual void Revert() { }

    /// <summary>Half-to-even rounding to a whole amount.</summary>
    protected static int R(double value) => GameMath.RoundHalfEven(value);

    /// <summary>"v %": the value divided by 100.</summary>
    protected static float Percent(float value) => value / 100f;

    /// <summary>True for an event about this instance's owner while it is equipped.</summary>
    protected bool IsOwner(BaseEntity? entity) => IsEquipped && entity is not null && ReferenceEquals(entity, Owner);

    private void UndoFailedEquip()
    {
        try { OnUnequip(); }
        catch (Exception e)
        {
            // The equip fault is the one the manager reports; this only says the clean-up was partial.
            Log.Error($"[Relic System] {Blueprint.EquipmentNameKey} could not undo a failed equip: {e.Message}");
        }
    }

    /// <summary>Subscribes a handler and remembers how to remove it. The handler is kept so the very same
    /// delegate is removed.</summary>
    private void Listen<THandler>(THandler handler, Action<THandler> add, Action<THandler> remove) where THandler : Delegate
    {
        add(handler);
        unsubscribers.Add(() => remove(handler));
    }
}
