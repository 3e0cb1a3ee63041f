using System.Runtime.InteropServices;

namespace Kerbside.Engine.Raylib;

/// <summary>
/// The few GL calls that rlgl does not wrap (shadow comparison, polygon offset, the sample count),
/// reached through the loader pointers raylib exports. Each one is optional: where an export is
/// missing the call does nothing, and the renderer falls back to what rlgl offers.
/// </summary>
internal static unsafe class GlExtras
{
    public const int Texture2D = 0x0DE1;
    public const int TextureCompareMode = 0x884C;
    public const int TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int Lequal = 0x0203;
    public const int PolygonOffsetFill = 0x8037;
    public const int Samples = 0x80A9;
    public const int TextureDepthSize = 0x884A;
    public const int DepthBufferBit = 0x0100;
    public const int None = 0;

    private static delegate* unmanaged<int, int, int, void> texParameteri;
    private static delegate* unmanaged<float, float, void> polygonOffset;
    private static delegate* unmanaged<int, void> enable;
    private static delegate* unmanaged<int, void> disable;
    private static delegate* unmanaged<int, int*, void> getIntegerv;
    private static delegate* unmanaged<int, void> drawBuffer;
    private static delegate* unmanaged<int, void> readBuffer;
    private static delegate* unmanaged<void> flush;
    private static delegate* unmanaged<int, void> clear;
    private static delegate* unmanaged<int, int, int, int*, void> getTexLevelParameteriv;

    private static bool loaded;

    /// <summary>Reads the pointers; needs the window's GL context, so call it after the window opened.</summary>
    public static void Load()
    {
        if (loaded) return;
        loaded = true;
        nint library;
        try
        {
            library = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
        }
        catch (DllNotFoundException)
        {
            return;
        }
        texParameteri = (delegate* unmanaged<int, int, int, void>)Slot(library, "glad_glTexParameteri");
        polygonOffset = (delegate* unmanaged<float, float, void>)Slot(library, "glad_glPolygonOffset");
        enable = (delegate* unmanaged<int, void>)Slot(library, "glad_glEnable");
        disable = (delegate* unmanaged<int, void>)Slot(library, "glad_glDisable");
        getIntegerv = (delegate* unmanaged<int, int*, void>)Slot(library, "glad_glGetIntegerv");
        drawBuffer = (delegate* unmanaged<int, void>)Slot(library, "glad_glDrawBuffer");
        readBuffer = (delegate* unmanaged<int, void>)Slot(library, "glad_glReadBuffer");
        flush = (delegate* unmanaged<void>)Slot(library, "glad_glFlush");
        clear = (delegate* unmanaged<int, void>)Slot(library, "glad_glClear");
        getTexLevelParameteriv = (delegate* unmanaged<int, int, int, int*, void>)Slot(library, "glad_glGetTexLevelParameteriv");

    }

    /// <summary>The exports are variables holding the function pointers; null when absent or not loaded yet.</summary>
    private static nint Slot(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var slot) ? *(nint*)slot : 0;

    /// <summary>Hands the commands so far to the driver to start on, without waiting for them.</summary>
    public static void Flush()
    {
        if (flush != null) flush();
    }

    /// <summary>Clears the bound framebuffer's depth only, leaving its colours; false when the call is missing.</summary>
    public static bool ClearDepth()
    {
        if (clear == null) return false;
        clear(DepthBufferBit);
        return true;
    }

    /// <summary>Hardware depth comparison works only when the parameter call exists.</summary>
    public static bool CanCompareDepth => texParameteri != null;

    /// <summary>Sets a parameter on the texture bound to GL_TEXTURE_2D.</summary>
    public static void TexParameter(int name, int value)
    {
        if (texParameteri != null) texParameteri(Texture2D, name, value);
    }

    public static void PolygonOffset(float factor, float units)
    {
        if (polygonOffset == null || enable == null || disable == null) return;
        if (factor == 0 && units == 0)
        {
            disable(PolygonOffsetFill);
            return;
        }
        enable(PolygonOffsetFill);
        polygonOffset(factor, units);
    }

    public static void NoColorBuffers()
    {
        if (drawBuffer != null) drawBuffer(None);
        if (readBuffer != null) readBuffer(None);
    }

    /// <summary>A parameter of level 0 of the texture bound to GL_TEXTURE_2D; 0 when the call is missing.</summary>
    public static int TextureLevelParameter(int name)
    {
        if (getTexLevelParameteriv == null) return 0;
        int value = 0;
        getTexLevelParameteriv(Texture2D, 0, name, &value);
        return value;
    }

    public static int GetInteger(int name)
    {
        if (getIntegerv == null) return 0;
        int value = 0;
        getIntegerv(name, &value);
        return value;
    }
}
