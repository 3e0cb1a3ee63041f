using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kerbside.Engine;

/// <summary>
/// Compiles the methods of the game's own assemblies on a background thread while the menus are up,
/// so that the first brake, the first crash or the first cut-scene of a level does not wait on the
/// JIT in the middle of a frame. The game runs without tiered compilation, so each method is compiled
/// once, optimised, and whoever calls it first pays for it; this thread pays instead. Generic methods
/// are left out (only their uses can be compiled), as is whatever the runtime refuses.
/// </summary>
public static class JitWarmUp
{
    /// <summary>The engine and the physics library it runs on.</summary>
    public static IReadOnlyList<Assembly> EngineAssemblies { get; } = [typeof(Host).Assembly, typeof(Jitter2.World).Assembly];

    /// <summary>Starts compiling the assemblies' methods in the order given; the thread ends when done.</summary>
    public static Thread Start(IReadOnlyList<Assembly> assemblies)
    {
        var thread = new Thread(() => Run(assemblies))
        {
            IsBackground = true,
            Name = "JIT warm-up",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return thread;
    }

    private static void Run(IReadOnlyList<Assembly> assemblies)
    {
        var watch = Stopwatch.StartNew();
        int methods = 0;
        foreach (var a in assemblies) methods += Compile(a);
        Log.Info($"JIT warm-up: {methods} methods of {assemblies.Count} assemblies compiled in {watch.Elapsed.TotalSeconds:F1} s");
    }

    /// <summary>Compiles every method and constructor with a body of the assembly's non-generic types; returns how many.</summary>
    internal static int Compile(Assembly assembly)
    {
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        return Compile(types);
    }

    /// <summary>Compiles the methods and constructors with a body of the non-generic ones of <paramref name="types"/>, running none of them.</summary>
    internal static int Compile(IEnumerable<Type?> types)
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        int compiled = 0;
        foreach (var type in types)
        {
            if (type is null || type.ContainsGenericParameters) continue;
            foreach (var m in type.GetMethods(all)) compiled += Prepare(m);
            foreach (var c in type.GetConstructors(all)) compiled += Prepare(c);
        }
        return compiled;
    }

    private static int Prepare(MethodBase m)
    {
        if (m.IsAbstract || m.ContainsGenericParameters) return 0;
        if ((m.Attributes & MethodAttributes.PinvokeImpl) != 0) return 0;
        if ((m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return 0;
        try
        {
            RuntimeHelpers.PrepareMethod(m.MethodHandle);
            return 1;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or BadImageFormatException or TypeLoadException or MissingMethodException)
        {
            // What the JIT cannot compile ahead is compiled on its first call, as without the warm-up.
            return 0;
        }
    }
}
