namespace Game.Model.Equipment;

/// <summary>
/// Finds a relic logic class by the bare class name an equipment's <c>equipmentLogicKey</c> holds. The
/// match is exact and case-sensitive. Logic classes are registered here by name; nothing else refers to
/// them.
/// </summary>
public static class EquipmentLogicRegistry
{
    private static readonly Dictionary<string, Func<BaseEquipmentLogic>> Factories = new(StringComparer.Ordinal);

    /// <summary>Adds a logic class; registering a name again replaces its factory.</summary>
    public static void Register(string className, Func<BaseEquipmentLogic> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentNullException.ThrowIfNull(factory);
        lock (Factories) Factories[className] = factory;
    }

    /// <summary>A new, not yet equipped instance of the class named by the key; false when none is registered.</summary>
    public static bool TryCreate(string key, out BaseEquipmentLogic? logic)
    {
        Func<BaseEquipmentLogic>? factory;
        lock (Factories) Factories.TryGetValue(key, out factory);
        logic = factory?.Invoke();
        return logic is not null;
    }
}
