using System.Collections;
using System.Reflection;

namespace Game.Tests.Save;

/// <summary>Fills every public field of a record (and of the records inside it) with values that differ
/// from the defaults and from one seed to the next, so a copy that forgets a field shows.</summary>
internal static class RecordFiller
{
    public static T Fill<T>(T record, int seed) where T : notnull => (T)FillObject(record, seed);

    private static object FillObject(object target, int seed)
    {
        foreach (var field in target.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            field.SetValue(target, Make(field.FieldType, seed + field.MetadataToken % 97));
        }
        return target;
    }

    private static object Make(Type type, int seed)
    {
        if (type == typeof(string)) return "v" + seed;
        if (type == typeof(int) || type == typeof(int?)) return seed;
        if (type == typeof(long)) return seed * 1_000_000_007L;
        if (type == typeof(bool)) return seed % 2 == 0;
        if (type.IsEnum) return Enum.GetValues(type).GetValue(seed % Enum.GetValues(type).Length)!;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            for (var i = 0; i < 2; i++) list.Add(Make(type.GetGenericArguments()[0], seed + i));
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var map = (IDictionary)Activator.CreateInstance(type)!;
            for (var i = 0; i < 2; i++) map["k" + (seed + i)] = Make(type.GetGenericArguments()[1], seed + i);
            return map;
        }
        return FillObject(Activator.CreateInstance(type)!, seed);
    }
}
