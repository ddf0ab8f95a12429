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

    [Fact]
    public void Goes_through_the_whole_engine_without_an_exception_escaping()
    {
        Assert.True(CodeWarmup.Prepare(typeof(EngineHost).Assembly) > 100);
    }
}
