using Game.Model.Entities;

namespace Game.Combat;

/// <summary>Who acts first: the faster; on equal speed a hero before an enemy; otherwise the one that
/// joined the fight first (the sort is stable, so spawn order decides ties).</summary>
public static class TimelineOrder
{
    public static int Compare(BaseEntity? a, BaseEntity? b)
    {
        if (a is null || b is null) return 0;
        var bySpeed = b.currentSpeed.CompareTo(a.currentSpeed);
        if (bySpeed != 0) return bySpeed;
        return (a is HeroEntity).CompareTo(b is HeroEntity) * -1;
    }

    /// <summary>A stable sort of <paramref name="items"/> by <see cref="Compare"/> of their entities.</summary>
    public static void StableSort<T>(List<T> items, Func<T, BaseEntity?> entityOf)
    {
        // Insertion sort: stable, and the bar holds a handful of entries.
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && Compare(entityOf(items[j]), entityOf(item)) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
