using System.Runtime.InteropServices;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// <c>glFlush</c>, which raylib does not wrap: hands the commands recorded so far to the GPU without
/// waiting for them. On the software rasteriser (llvmpipe) the rasterising threads then fill those
/// pixels while the main thread goes on transforming the rest of the frame, instead of starting only
/// at the buffer swap.
/// </summary>
/// <remarks>
/// Looked up once in the system's GL library; where it cannot be found, <see cref="Submit"/> does
/// nothing and the frame is simply drawn without the overlap.
/// </remarks>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    public static void Submit()
    {
        if (Flush != null) Flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out IntPtr lib) && NativeLibrary.TryGetExport(lib, "glFlush", out IntPtr fn))
                return (delegate* unmanaged<void>)fn;
        }
        return null;
    }
}
