using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Logging;

namespace Engine.Hosting;

/// <summary>
/// Compiles the methods of the given assemblies on a background thread. The window runs without tiered
/// start-up code, so each method is compiled fully optimised on its first call: without this, the first
/// run start, deal, card pick or fight pays tens of milliseconds of compiling inside one frame. Started
/// when the window opens, it is done long before the player reaches the table.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Compiles every method of <paramref name="assemblies"/> on a worker thread, then logs the count.</summary>
    public static Task<int> StartInBackground(params Assembly[] assemblies) => Task.Run(() =>
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var compiled = 0;
        foreach (var assembly in assemblies) compiled += Prepare(assembly);
        Log.Info($"[CodeWarmup] {compiled} methods compiled ahead in {clock.Elapsed.TotalSeconds:F1} s");
        return compiled;
    });

    /// <summary>Compiles every method with a body of the assembly's closed types; the count compiled.
    /// Generic code (compiled per type argument on use), bodiless and native methods are passed over.</summary>
    public static int Prepare(Assembly assembly) => Prepare(TypesOf(assembly));

    internal static int Prepare(IEnumerable<Type> types)
    {
        var compiled = 0;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Declared)) if (TryPrepare(method)) compiled++;
            foreach (var constructor in type.GetConstructors(Declared)) if (TryPrepare(constructor)) compiled++;
        }
        return compiled;
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(static t => t is not null).ToArray()!; }
    }

    private static bool TryPrepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return false;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        var implementation = method.MethodImplementationFlags;
        if ((implementation & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime | MethodImplAttributes.Native)) != 0) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception)
        {
            // A method the runtime cannot compile ahead is simply compiled on its first call, as before.
            return false;
        }
    }
}
