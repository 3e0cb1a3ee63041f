using System.Runtime.InteropServices;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Engine.Raylib;

/// <summary>Names the GL renderer for the start-up log line.</summary>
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
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Rl).Assembly, null);
            if (!NativeLibrary.TryGetExport(library, "glad_glGetString", out var slot)) return null;
            var getString = *(delegate* unmanaged<uint, byte*>*)slot;
            if (getString == null) return null;
            var renderer = Marshal.PtrToStringUTF8((nint)getString(GlRenderer));
            var version = Marshal.PtrToStringUTF8((nint)getString(GlVersion));
            return renderer is null ? null : $"{renderer}, OpenGL {version}";
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }
}
