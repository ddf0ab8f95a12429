namespace Engine.Hosting;

/// <summary>
/// Class type arguments that close a generic definition into its shared form. Every class argument runs the
/// same shared code, so any class its constraints accept will do: <c>object</c> where there are none, else
/// a class of the warmed assemblies that meets them (a view for <c>where T : BaseView</c>, a record for
/// <c>where T : class, IRecord&lt;T&gt;</c>).
/// </summary>
internal sealed class SharedArguments
{
    // Enough to find one that fits; a definition none of these fit is compiled on its first call.
    private const int TriesPerParameter = 8;

    private readonly Type[] _classes;

    public SharedArguments(IEnumerable<Type> candidates)
    {
        _classes = candidates.Where(static t => t is { IsClass: true, ContainsGenericParameters: false }).Distinct().ToArray();
    }

    /// <summary>What <paramref name="close"/> makes of the parameters closed over classes that meet their
    /// constraints; null when none was found (a parameter that must be a value type, or no class fits).</summary>
    public T? For<T>(Type[] parameters, Func<Type[], T> close) where T : class
    {
        var arguments = Enumerable.Repeat(typeof(object), parameters.Length).ToArray();
        if (TryClose(arguments, close) is { } open) return open;
        var choices = parameters.Select(Fitting).ToArray();
        if (choices.Any(static c => c.Length == 0)) return null;
        for (var i = 0; i < parameters.Length; i++) arguments[i] = choices[i][0];
        if (TryClose(arguments, close) is { } first) return first;
        // The first fit of each may not fit together (one's constraint names another); try the rest one by one.
        for (var i = 0; i < parameters.Length; i++)
        {
            foreach (var choice in choices[i].Skip(1))
            {
                arguments[i] = choice;
                if (TryClose(arguments, close) is { } closed) return closed;
            }
            arguments[i] = choices[i][0];
        }
        return null;
    }

    private static T? TryClose<T>(Type[] arguments, Func<Type[], T> close) where T : class
    {
        try { return close(arguments); }
        catch (ArgumentException) { return null; }
    }

    /// <summary>Up to a few classes that meet the parameter's own constraints; a constraint that names a
    /// generic parameter (<c>IRecord&lt;T&gt;</c>) is matched by its definition and checked when closing.</summary>
    private Type[] Fitting(Type parameter)
    {
        if ((parameter.GenericParameterAttributes & System.Reflection.GenericParameterAttributes.NotNullableValueTypeConstraint) != 0) return [];
        var constraints = parameter.GetGenericParameterConstraints();
        return _classes.Where(c => constraints.All(k => Meets(c, k))).Take(TriesPerParameter).ToArray();
    }

    private static bool Meets(Type candidate, Type constraint)
    {
        if (constraint.IsGenericParameter) return true;
        if (!constraint.ContainsGenericParameters) return constraint.IsAssignableFrom(candidate);
        var definition = constraint.GetGenericTypeDefinition();
        if (constraint.IsInterface) return candidate.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == definition);
        for (var type = candidate; type is not null; type = type.BaseType)
        {
            if (type.IsGenericType && type.GetGenericTypeDefinition() == definition) return true;
        }
        return false;
    }
}
