using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Engine.Raylib;

/// <summary>
/// Sends raylib's own warnings and errors through <see cref="Log"/>, so they reach the log file
/// with the rest instead of only the terminal.
/// </summary>
internal static unsafe class RaylibLog
{
    private const int MessageCapacity = 512;

    private static delegate* unmanaged<byte*, nuint, sbyte*, sbyte*, int> formatV;

    public static void Install()
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib hands over a printf format and a va_list, which only the C library can format.
        // Where it cannot be found (Windows), raylib keeps printing on its own.
        string? libc = OperatingSystem.IsLinux() ? "libc.so.6" : OperatingSystem.IsMacOS() ? "libSystem.dylib" : null;
        if (libc is null || !NativeLibrary.TryLoad(libc, out var handle) ||
            !NativeLibrary.TryGetExport(handle, "vsnprintf", out var vsnprintf)) return;
        formatV = (delegate* unmanaged<byte*, nuint, sbyte*, sbyte*, int>)vsnprintf;
        Rl.SetTraceLogCallback(&Forward);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Forward(int level, sbyte* format, sbyte* args)
    {
        try
        {
            byte* buffer = stackalloc byte[MessageCapacity];
            int length = formatV(buffer, MessageCapacity, format, args);
            if (length < 0) return;
            var text = Marshal.PtrToStringUTF8((nint)buffer, Math.Min(length, MessageCapacity - 1));
            var logLevel = level >= (int)TraceLogLevel.Error ? LogLevel.Error
                : level == (int)TraceLogLevel.Warning ? LogLevel.Warning
                : LogLevel.Debug;
            Log.Write(logLevel, "raylib: " + text);
        }
        catch (Exception e)
        {
            // An exception must not unwind into native code.
            Console.Error.WriteLine($"raylib log line lost: {e.Message}");
        }
    }
}
