/*
 * Checks that CodeWarmup compiles methods ahead of their first call, and that StructInstantiations
 * finds the generic code a type uses over value types. The small nested types are the input: each
 * has a shape the warm-up must compile, close over a fitting class or pass over. One test counts
 * what the JIT still compiles at a first call, and another checks that preparing code does not run
 * it.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class CodeWarmupTests
{
    private sealed class Plain
    {
        public int Twice(int x) => x * 2;
        public static string Name() => nameof(Plain);
        public T Echo<T>(T value) => value;
    }

    private abstract class Shape
    {
        public abstract float Area();
        protected Shape() { }
    }

    private sealed class Box<T>
    {
        public T? Value { get; set; }
    }

    private sealed class Number<T> where T : struct
    {
        public T Twice(T value) => value;
    }

    private static class Native
    {
        /// <summary>
        /// The runtime looks for the library when the import is bound or called, so merely
        /// declaring it is harmless.
        /// </summary>
        [DllImport("no-such-library-anywhere")]
        public static extern int Missing();
    }

    [Fact]
    public void Compiles_methods_with_a_body_generic_ones_for_classes_and_passes_over_the_rest()
    {
        // Plain: Twice, Name, Echo<object> and its constructor; Shape: its constructor; Box<object>: the
        // property's two methods and the constructor. Area, Number<T> (no class may be its argument) and the
        // import of a library that does not exist are passed over without an exception.
        Assert.Equal(8, CodeWarmup.Prepare([typeof(Plain), typeof(Shape), typeof(Box<>), typeof(Number<>), typeof(Native)]));
    }

    private interface IGreeter
    {
        string Greet();
    }

    private sealed class Greeter : IGreeter
    {
        public string Greet() => "hello";
    }

    private abstract class View;

    private sealed class MenuView : View;

    /// <summary>
    /// The constraint refers to itself, so object cannot stand in for T. The warm-up needs a class
    /// that implements the interface over itself, such as Record.
    /// </summary>
    private interface IRecord<T> where T : class, IRecord<T>
    {
        T Copy();
    }

    private sealed class Record : IRecord<Record>
    {
        public Record Copy() => this;
    }

    /// <summary>
    /// Neither method can be closed over object. The runtime shares one compiled body among
    /// reference type arguments, so compiling for any class that meets the constraint covers the
    /// calls in the test.
    /// </summary>
    private static class Constrained
    {
        public static string Named<TView>() where TView : View => nameof(Named);

        public static T Copied<T>(T record) where T : class, IRecord<T> => record;
    }

    private sealed class Screen<TView> where TView : View
    {
        public int Shown() => 1;
    }

    [Fact]
    public void Leaves_nothing_to_compile_at_the_first_call_of_an_interface_method_or_of_constrained_generic_code()
    {
        // MenuView and Record are in the list as classes that satisfy the constraints of Screen,
        // Named and Copied.
        var prepared = CodeWarmup.Prepare([typeof(Greeter), typeof(View), typeof(MenuView), typeof(Record), typeof(Constrained), typeof(Screen<>)]);
        // The objects are made before the count is read, so compiling their constructors cannot
        // add to it.
        IGreeter greeter = new Greeter();
        var record = new Record();
        var screen = new Screen<MenuView>();

        // Counting this thread alone keeps out methods compiled meanwhile by tests or runtime work
        // on other threads.
        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        // Results go into locals and are asserted after the second count, because an assertion
        // between the two could itself be compiled and counted.
        var greeting = greeter.Greet();
        var named = Constrained.Named<MenuView>();
        var copied = Constrained.Copied(record);
        var shown = screen.Shown();
        var compiledAtFirstCall = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(0, compiledAtFirstCall);
        Assert.Equal(("hello", "Named", 1), (greeting, named, shown));
        Assert.Same(record, copied);
        Assert.True(prepared >= 6);
    }

    [Fact]
    public void Goes_through_the_whole_engine_without_an_exception_escaping()
    {
        Assert.True(CodeWarmup.Prepare(typeof(EngineHost).Assembly) > 100);
    }

    private readonly record struct Point(int X, int Y);

    /// <summary>
    /// The counter lives outside Counted&lt;T&gt;, so reading it does not trigger the static
    /// constructor it watches.
    /// </summary>
    private static class StaticConstructorRuns
    {
        public static int Count;
    }

    private struct Counted<T>
    {
        static Counted() => StaticConstructorRuns.Count++;

        public T Value { get; set; }
    }

    /// <summary>
    /// Sum is not called by the tests. Its body is there to be searched for List&lt;Point&gt;,
    /// Dictionary&lt;int, string&gt;, Array.Empty&lt;Point&gt; and Counted&lt;long&gt;.
    /// </summary>
    private sealed class UsesStructs
    {
        public int Sum()
        {
            var points = new List<Point> { new(1, 2) };
            var names = new Dictionary<int, string> { [1] = "one" };
            return points.Count + names.Count + Array.Empty<Point>().Length + new Counted<long>().Value.GetHashCode();
        }
    }

    // Laid out as the compiler lays out an async method's machine in an optimised build.
    private struct Machine : IAsyncStateMachine
    {
        public AsyncTaskMethodBuilder<int> Builder;
        public TaskAwaiter<bool> Awaiter;

        /// <summary>
        /// The body mentions neither Start nor AwaitUnsafeOnCompleted, yet the test expects both,
        /// so they have to be inferred from the machine itself.
        /// </summary>
        public void MoveNext()
        {
            Builder = AsyncTaskMethodBuilder<int>.Create();
            Awaiter = Task.FromResult(true).GetAwaiter();
        }

        public void SetStateMachine(IAsyncStateMachine stateMachine) { }
    }

    [Fact]
    public void Finds_the_generic_code_used_over_value_types_and_the_async_machinery_of_struct_machines()
    {
        var (types, methods) = StructInstantiations.UsedBy([(typeof(UsesStructs), Type.EmptyTypes), (typeof(Machine), Type.EmptyTypes), (typeof(Plain), Type.EmptyTypes)]);

        Assert.Contains(typeof(List<Point>), types);
        Assert.Contains(typeof(Dictionary<int, string>), types);
        Assert.Contains(typeof(Counted<long>), types);
        Assert.Contains(typeof(Array).GetMethod(nameof(Array.Empty))!.MakeGenericMethod(typeof(Point)), methods);
        Assert.Contains(typeof(AsyncTaskMethodBuilder<int>).GetMethod(nameof(AsyncTaskMethodBuilder<int>.Start))!.MakeGenericMethod(typeof(Machine)), methods);
        // AsyncMethodBuilderCore is internal to the runtime, so it can be matched only by name.
        Assert.Contains(methods, m => m.DeclaringType!.Name == "AsyncMethodBuilderCore" && m.Name == "Start" && m.GetGenericArguments().SequenceEqual([typeof(Machine)]));
        Assert.Contains(typeof(AsyncTaskMethodBuilder<int>).GetMethod(nameof(AsyncTaskMethodBuilder<int>.AwaitUnsafeOnCompleted))!.MakeGenericMethod(typeof(TaskAwaiter<bool>), typeof(Machine)), methods);
        // The box is nested in AsyncTaskMethodBuilder<TResult>, and a nested type carries its
        // outer type's arguments first: int, then Machine.
        Assert.Contains(types, t => t.Name == "AsyncStateMachineBox`1" && t.GetGenericArguments().SequenceEqual([typeof(int), typeof(Machine)]));
        // Code over classes only is the shared form's, compiled already.
        Assert.DoesNotContain(types, t => t.GetGenericArguments().All(static a => !a.IsValueType));
    }

    [Fact]
    public void Compiles_the_struct_instantiations_without_running_their_code()
    {
        Assert.True(CodeWarmup.PrepareStructInstantiations([typeof(UsesStructs), typeof(Machine)]) > 10);
        // A count above 0 would mean that preparing Counted<long> had run its static constructor.
        Assert.Equal(0, StaticConstructorRuns.Count);
    }
}
