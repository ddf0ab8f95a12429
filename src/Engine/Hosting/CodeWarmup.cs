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

    // The entry points tests call compile on the calling thread.
    private static readonly ParallelOptions OneThread = new() { MaxDegreeOfParallelism = 1 };

    /// <summary>Compiles every method of <paramref name="assemblies"/> and the struct instantiations they use
    /// on worker threads, then logs the count.</summary>
    public static Task<int> StartInBackground(params Assembly[] assemblies) => Task.Run(() =>
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var types = assemblies.SelectMany(TypesOf).ToArray();
        var stand = new SharedArguments(types);
        var workers = new ParallelOptions { MaxDegreeOfParallelism = Workers(Environment.ProcessorCount) };
        var shared = SharedForms(types, stand);
        // Every shared form first: they serve far more first calls than the struct instantiations.
        var compiled = PrepareShared(shared, stand, workers) + PrepareStructs(shared, stand, workers);
        Log.Info($"[CodeWarmup] {compiled} methods compiled ahead in {clock.Elapsed.TotalSeconds:F1} s on {workers.MaxDegreeOfParallelism} threads");
        return compiled;
    });

    /// <summary>Threads for compiling ahead: the cores the window's own threads (the game's and the
    /// software renderer's) leave, at least one and at most four.</summary>
    private static int Workers(int cores) => Math.Clamp(cores - 2, 1, 4);

    /// <summary>Compiles every method with a body of the assembly; the count compiled. Generic code is
    /// compiled in its shared form (every type argument a class), which all class arguments use, and for the
    /// value types the assembly's code uses it over; generic code that cannot take classes, bodiless and
    /// native methods are passed over.</summary>
    public static int Prepare(Assembly assembly)
    {
        var types = TypesOf(assembly);
        var stand = new SharedArguments(types);
        var shared = SharedForms(types, stand);
        return PrepareShared(shared, stand, OneThread) + PrepareStructs(shared, stand, OneThread);
    }

    internal static int Prepare(IReadOnlyCollection<Type> types)
    {
        var stand = new SharedArguments(types);
        return PrepareShared(SharedForms(types, stand), stand, OneThread);
    }

    /// <summary>Compiles the generic code <paramref name="types"/> use over value types (see
    /// <see cref="StructInstantiations"/>): every method of each such type and each such generic method.</summary>
    internal static int PrepareStructInstantiations(IReadOnlyCollection<Type> types)
    {
        var stand = new SharedArguments(types);
        return PrepareStructs(SharedForms(types, stand), stand, OneThread);
    }

    /// <summary>The types, each generic definition closed into its shared form; those no class fits are left out.</summary>
    private static Type[] SharedForms(IEnumerable<Type> types, SharedArguments stand) =>
        types.Select(t => Shared(t, stand)).OfType<Type>().ToArray();

    private static int PrepareShared(Type[] shared, SharedArguments stand, ParallelOptions workers) =>
        InParallel(shared, workers, t => PrepareAll(t, stand));

    private static int PrepareStructs(Type[] shared, SharedArguments stand, ParallelOptions workers)
    {
        var (closedTypes, methods) = StructInstantiations.UsedBy(shared.Select(static t => (t, ArgumentsOf(t))));
        return InParallel(closedTypes.ToArray(), workers, t => PrepareAll(t, stand))
            + InParallel(methods.ToArray(), workers, m => TryPrepare(m, ArgumentsOf(m.DeclaringType!), stand) ? 1 : 0);
    }

    private static int InParallel<T>(T[] items, ParallelOptions workers, Func<T, int> prepare)
    {
        var compiled = 0;
        Parallel.ForEach(items, workers, item => Interlocked.Add(ref compiled, prepare(item)));
        return compiled;
    }

    private static int PrepareAll(Type closed, SharedArguments stand)
    {
        var compiled = 0;
        var typeArguments = ArgumentsOf(closed);
        foreach (var method in closed.GetMethods(Declared)) if (TryPrepare(method, typeArguments, stand)) compiled++;
        foreach (var constructor in closed.GetConstructors(Declared)) if (TryPrepare(constructor, typeArguments, stand)) compiled++;
        return compiled;
    }

    private static Type[] ArgumentsOf(Type type) => type.IsGenericType ? type.GetGenericArguments() : Type.EmptyTypes;

    private static Type[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(static t => t is not null).ToArray()!; }
    }

    /// <summary>The type, or its generic definition closed over classes; null when no class meets its constraints.</summary>
    private static Type? Shared(Type type, SharedArguments stand)
    {
        if (!type.IsGenericTypeDefinition) return type;
        return stand.For(type.GetGenericArguments(), type.MakeGenericType);
    }

    private static bool TryPrepare(MethodBase method, Type[] typeArguments, SharedArguments stand)
    {
        if (method.IsAbstract) return false;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        var implementation = method.MethodImplementationFlags;
        if ((implementation & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime | MethodImplAttributes.Native)) != 0) return false;
        try
        {
            var methodArguments = Type.EmptyTypes;
            if (method is MethodInfo { IsGenericMethodDefinition: true } generic)
            {
                if (stand.For(generic.GetGenericArguments(), generic.MakeGenericMethod) is not { } closed) return false;
                method = closed;
                methodArguments = closed.GetGenericArguments();
            }
            else if (method.IsGenericMethod) methodArguments = method.GetGenericArguments();
            // The runtime makes a method's entry point on demand, and asked to compile a method that has none
            // yet it compiles nothing: the first call would. Asking for its address makes one.
            _ = method.MethodHandle.GetFunctionPointer();
            if (typeArguments.Length == 0 && methodArguments.Length == 0) RuntimeHelpers.PrepareMethod(method.MethodHandle);
            else RuntimeHelpers.PrepareMethod(method.MethodHandle, [.. typeArguments.Concat(methodArguments).Select(static t => t.TypeHandle)]);
            return true;
        }
        catch (Exception)
        {
            // A method the runtime cannot compile ahead is simply compiled on its first call, as before.
            return false;
        }
    }
}
