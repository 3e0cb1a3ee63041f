/*
 * Checks that JitWarmUp.Compile compiles the methods of the given types without running them. The
 * nested types supply the cases to count or skip, and their bodies set flags in Touched, which
 * must still be false afterwards.
 */
using System.Runtime;

namespace Kerbside.Engine.Tests;

public class JitWarmUpTests
{
    /// <summary>
    /// The flags live outside Plain because reading a static field of Plain would itself run its
    /// type initialiser.
    /// </summary>
    private static class Touched
    {
        public static bool TypeInitialiserRan;
        public static bool MethodRan;
    }

    private sealed class Plain
    {
        static Plain() => Touched.TypeInitialiserRan = true;
        public Plain() => Touched.MethodRan = true;
        public int Twice(int x) { Touched.MethodRan = true; return x * 2; }
        private static void Quietly() => Touched.MethodRan = true;
        public T Same<T>(T t) => t;
    }

    private abstract class Shape
    {
        protected Shape() { }
        public abstract float Area();
        public float Half() => Area() / 2;
    }

    private sealed class Box<T>
    {
        public T? Value { get; set; }
    }

    [Fact]
    public void EveryMethodWithABodyIsCompiledAheadAndNoneOfItRuns()
    {
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        // The open generic Box<> and the null entry add nothing to the count and must not make the
        // call fail.
        int compiled = JitWarmUp.Compile([typeof(Plain), typeof(Shape), typeof(Box<>), null]);

        // Plain: its type initialiser, constructor, Twice and Quietly (not the generic Same); Shape: its constructor and Half.
        Assert.Equal(6, compiled);
        // At least six rather than exactly six, since the call may cause other methods to be
        // compiled on this thread.
        Assert.True(JitInfo.GetCompiledMethodCount(currentThread: true) - before >= 6);
        Assert.False(Touched.TypeInitialiserRan);
        Assert.False(Touched.MethodRan);
    }
}
