using System.Reflection;
using Engine.Logging;
using Jitter2;

namespace Engine.Physics;

/// <summary>
/// Jitter2 keeps the candidate pairs of its broad phase in an open-addressing table of at least 16,384
/// slots and walks every slot in every step, which costs about 25 µs a step however few bodies there are;
/// a dice tray records 500 steps inside one frame. The library offers no setting for it, so a world that
/// knows it stays small swaps in a smaller table while still empty. The table still doubles by itself
/// when it fills (to the library's own size), so the only risk is a library change of layout, which is
/// caught and logged: the world then simply keeps the large table.
/// </summary>
internal static class PairTableSizer
{
    private static readonly FieldInfo? PairsField =
        typeof(Jitter2.Collision.DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    private static readonly FieldInfo? SlotsField = PairsField?.FieldType.GetField("Slots", BindingFlags.Instance | BindingFlags.Public);

    /// <summary>Gives the empty <paramref name="world"/> a pair table of <paramref name="slots"/> slots (a
    /// power of two); false when the library's layout did not allow it.</summary>
    public static bool TryResize(World world, int slots)
    {
        if (slots <= 0 || (slots & (slots - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(slots), "a power of two is needed");
        try
        {
            if (PairsField?.GetValue(world.DynamicTree) is not { } pairs || SlotsField?.GetValue(pairs) is not Array current
                || current.GetType().GetElementType() is not { } slotType)
                return Warn("the pair table was not found");
            if (world.DynamicTree.HashSetInfo.Count != 0) return Warn("the pair table is already in use");
            SlotsField.SetValue(pairs, Array.CreateInstance(slotType, slots));
            return true;
        }
        catch (Exception e) when (e is FieldAccessException or ArgumentException or TargetException)
        {
            return Warn(e.Message);
        }
    }

    private static bool Warn(string why)
    {
        Log.Warning($"[Physics] keeping the library's large pair table ({why}); this world steps slower");
        return false;
    }
}
