using System.Runtime.InteropServices;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// How many samples a pixel of the window's framebuffer has (<c>GL_SAMPLES</c>; 0 or 1 without
/// multisampling), which raylib does not tell: multisampling is only a hint to the window system.
/// </summary>
public static unsafe class GlSamples
{
    private const int GlSamplesQuery = 0x80A9;

    private const int GlRenderer = 0x1F01;

    /// <summary>The current GL context's sample count; -1 when it cannot be asked.</summary>
    public static int Get()
    {
        IntPtr fn = Find("glGetIntegerv");
        if (fn == IntPtr.Zero) return -1;
        int value = -1;
        ((delegate* unmanaged<int, int*, void>)fn)(GlSamplesQuery, &value);
        return value;
    }

    /// <summary>The GL renderer's name ("llvmpipe (LLVM 19.1.7, 256 bits)", a GPU's name), or "" when unknown.</summary>
    public static string RendererName()
    {
        IntPtr fn = Find("glGetString");
        if (fn == IntPtr.Zero) return "";
        byte* text = ((delegate* unmanaged<int, byte*>)fn)(GlRenderer);
        return text == null ? "" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
    }

    /// <summary>Whether the renderer is one of Mesa's CPU rasterisers, where every sample is paid on the CPU.</summary>
    public static bool IsSoftwareRenderer(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);

    private static IntPtr Find(string export)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out IntPtr lib) && NativeLibrary.TryGetExport(lib, export, out IntPtr fn))
                return fn;
        }
        return IntPtr.Zero;
    }
}
