using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Engine.Hosting;

/// <summary>
/// The generic code that methods use over value types. The shared form <see cref="CodeWarmup"/> compiles
/// serves class arguments only: each struct argument (a list of vectors, a dictionary keyed by an int, an
/// async method's state machine) gets code of its own, compiled on its first call. Found by reading the
/// methods' IL (calls, field and type references; nothing is run), plus what the IL cannot show: the
/// builder's start and await methods each async state machine needs, and the box that carries it across
/// awaits.
/// </summary>
internal static class StructInstantiations
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly OpCode[] OneByte = new OpCode[256], TwoByte = new OpCode[256];

    private static readonly Type? VoidTaskResult = typeof(Task).Assembly.GetType("System.Threading.Tasks.VoidTaskResult");

    // What every builder's start hands the machine to.
    private static readonly MethodInfo? CoreStart = typeof(Task).Assembly.GetType("System.Runtime.CompilerServices.AsyncMethodBuilderCore")
        ?.GetMethod("Start", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static);

    static StructInstantiations()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is not OpCode code) continue;
            var value = (ushort)code.Value;
            if (code.Size == 1) OneByte[value] = code;
            else TwoByte[value & 0xff] = code;
        }
    }

    /// <summary>The closed generic types over value types whose every method is wanted, and the generic
    /// methods closed over value types, that <paramref name="types"/> use.</summary>
    public static (HashSet<Type> Types, HashSet<MethodInfo> Methods) UsedBy(IEnumerable<(Type Type, Type[] Arguments)> types)
    {
        var found = new Finder();
        foreach (var (type, arguments) in types)
        {
            foreach (var method in type.GetMethods(Declared)) found.ReadBody(method, arguments);
            foreach (var constructor in type.GetConstructors(Declared)) found.ReadBody(constructor, arguments);
            if (type.IsValueType && typeof(IAsyncStateMachine).IsAssignableFrom(type) && !type.ContainsGenericParameters) found.AsyncMachinery(type);
        }
        return (found.Types, found.Methods);
    }

    private sealed class Finder
    {
        public HashSet<Type> Types { get; } = new();

        public HashSet<MethodInfo> Methods { get; } = new();

        public void ReadBody(MethodBase method, Type[] typeArguments)
        {
            byte[]? il;
            try { il = method.GetMethodBody()?.GetILAsByteArray(); }
            catch (Exception) { return; }
            if (il is null) return;
            var methodArguments = method is MethodInfo { IsGenericMethodDefinition: true } generic
                ? Enumerable.Repeat(typeof(object), generic.GetGenericArguments().Length).ToArray()
                : Type.EmptyTypes;
            for (var at = 0; at < il.Length;)
            {
                var code = il[at] == 0xFE && at + 1 < il.Length ? TwoByte[il[++at]] : OneByte[il[at]];
                at++;
                var operand = at + 4 <= il.Length ? BitConverter.ToInt32(il, at) : 0;
                if (code.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
                {
                    Resolve(method.Module, operand, typeArguments, methodArguments);
                }
                at += OperandSize(code.OperandType, operand);
            }
        }

        /// <summary>The builder's generic start and await methods over this state machine and its awaiters,
        /// and the box the core builder keeps it in while it waits.</summary>
        public void AsyncMachinery(Type machine)
        {
            // Told by their shape, as the compiler does: the builder starts machines, awaiters report completion.
            var fields = machine.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Select(static f => f.FieldType).ToArray();
            if (fields.FirstOrDefault(static t => t.GetMethod("Start") is { IsGenericMethodDefinition: true } && t.GetMethod("SetStateMachine") is not null) is not { } builder) return;
            var awaiters = fields.Where(static t => t.GetProperty("IsCompleted") is not null && t.GetMethod("GetResult", Type.EmptyTypes) is not null).Distinct().ToArray();
            foreach (var awaiter in awaiters) AddType(awaiter);
            if (CoreStart is not null) Close(CoreStart, machine);
            var result = builder.IsGenericType ? builder.GetGenericArguments()[0] : VoidTaskResult;
            var core = result is null ? null : typeof(AsyncTaskMethodBuilder<>).MakeGenericType(result);
            foreach (var owner in new[] { builder, core })
            {
                if (owner is null) continue;
                AddType(owner);
                foreach (var method in owner.GetMethods(Declared))
                {
                    if (!method.IsGenericMethodDefinition) continue;
                    var arity = method.GetGenericArguments().Length;
                    if (arity == 1)
                    {
                        Close(method, machine);
                        foreach (var awaiter in awaiters) Close(method, awaiter);
                    }
                    else if (arity == 2) foreach (var awaiter in awaiters) Close(method, awaiter, machine);
                }
            }
            if (core?.GetNestedType("AsyncStateMachineBox`1", BindingFlags.NonPublic) is { } box)
            {
                try { Types.Add(box.MakeGenericType(result!, machine)); }
                catch (ArgumentException) { }
            }
        }

        private void Resolve(Module module, int token, Type[] typeArguments, Type[] methodArguments)
        {
            try
            {
                switch (module.ResolveMember(token, typeArguments, methodArguments))
                {
                    case MethodInfo method:
                        AddMethod(method);
                        break;
                    case ConstructorInfo constructor:
                        AddType(constructor.DeclaringType);
                        break;
                    case FieldInfo field:
                        AddType(field.DeclaringType);
                        AddType(field.FieldType);
                        break;
                    case Type type:
                        AddType(type);
                        break;
                }
            }
            catch (Exception)
            {
                // A reference the reflection cannot resolve is simply compiled on first use, as before.
            }
        }

        private void AddMethod(MethodInfo method)
        {
            AddType(method.DeclaringType);
            AddType(method.ReturnType);
            if (!method.IsGenericMethod || method.ContainsGenericParameters) return;
            var arguments = method.GetGenericArguments();
            foreach (var argument in arguments) AddType(argument);
            if (arguments.Any(static a => a.IsValueType)) Methods.Add(method);
        }

        private void AddType(Type? type)
        {
            while (type is { HasElementType: true }) type = type.GetElementType();
            if (type is not { IsConstructedGenericType: true } || type.ContainsGenericParameters) return;
            var arguments = type.GetGenericArguments();
            if (arguments.Any(static a => a.IsValueType) && !Types.Add(type)) return;
            foreach (var argument in arguments) AddType(argument);
        }

        private void Close(MethodInfo definition, params Type[] arguments)
        {
            try { Methods.Add(definition.MakeGenericMethod(arguments)); }
            catch (ArgumentException) { }
        }
    }

    private static int OperandSize(OperandType type, int operand) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * operand,
        _ => 4,
    };
}
