using System.Runtime.InteropServices;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Engine.Raylib;

/// <summary>Names the GL renderer for the start-up log line, and tells a software one apart.</summary>
internal static unsafe class GlInfo
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    /// <summary>
    /// raylib exports its GL loader's function pointers, so the renderer string can be read
    /// without a GL binding of our own. Null when that export is not there.
    /// </summary>
    public static string? Describe()
    {
        var renderer = Read(GlRenderer);
        return renderer is null ? null : $"{renderer}, OpenGL {Read(GlVersion)}";
    }

    /// <summary>
    /// Mesa's rasterisers on the CPU: they shade the picture on worker threads only once the
    /// commands are flushed, which is worth doing more than once a frame.
    /// </summary>
    public static bool IsSoftware()
    {
        var renderer = Read(GlRenderer);
        return renderer is not null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase));
    }

    private static string? Read(uint name)
    {
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Rl).Assembly, null);
            if (!NativeLibrary.TryGetExport(library, "glad_glGetString", out var slot)) return null;
            var getString = *(delegate* unmanaged<uint, byte*>*)slot;
            if (getString == null) return null;
            return Marshal.PtrToStringUTF8((nint)getString(name));
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }
}
