/*
 * Answers whether a component's runtime type overrides a frame callback, using reflection on the
 * first query for a type and a cached set of flags after that.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Scenes;

/// <summary>Remembers per component type which frame callbacks it overrides, so the frame loop skips
/// the empty ones without a virtual call.</summary>
internal static class ComponentCallbacks
{
    /// <summary>
    /// Distinct bits let one cache entry hold every answer: overriding Update and FixedUpdate gives
    /// 1 | 4 = 5.
    /// </summary>
    [Flags]
    private enum Callbacks { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4 }

    private static readonly ConcurrentDictionary<Type, Callbacks> ByType = new();

    public static bool HasUpdate(Component c) => (Of(c.GetType()) & Callbacks.Update) != 0;
    public static bool HasLateUpdate(Component c) => (Of(c.GetType()) & Callbacks.LateUpdate) != 0;
    public static bool HasFixedUpdate(Component c) => (Of(c.GetType()) & Callbacks.FixedUpdate) != 0;

    /// <summary>
    /// Racing threads may both run the factory, harmlessly, since its result depends only on the
    /// type.
    /// </summary>
    private static Callbacks Of(Type t) => ByType.GetOrAdd(t, static type =>
    {
        var result = Callbacks.None;
        if (Overrides(type, nameof(Component.Update))) result |= Callbacks.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) result |= Callbacks.LateUpdate;
        if (Overrides(type, nameof(Component.FixedUpdate))) result |= Callbacks.FixedUpdate;
        return result;
    });

    private static bool Overrides(Type type, string name)
    {
        // NonPublic is needed because the callbacks are protected internal; EmptyTypes rules out
        // overloads with parameters.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too, since its declaring
        // type is not Component.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
