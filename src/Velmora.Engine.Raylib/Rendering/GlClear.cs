using System.Runtime.InteropServices;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// <c>glClear</c> of the depth buffer alone, which raylib does not offer (it always clears colour too).
/// When the world is drawn its sky paints every pixel the scene leaves, so clearing the colour first is
/// a full-screen pass for nothing: on the software rasteriser at full HD it costs several percent of the frame.
/// </summary>
/// <remarks>Looked up once in the system's GL library; <see cref="Available"/> is false where it cannot be found.</remarks>
internal static unsafe class GlClear
{
    private const uint DepthBufferBit = 0x00000100;
    private static readonly delegate* unmanaged<uint, void> Clear = Find();

    public static bool Available => Clear != null;

    /// <summary>Clears depth only; call where raylib's batch has been drawn (it is flushed first).</summary>
    public static void DepthOnly()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Clear(DepthBufferBit);
    }

    private static delegate* unmanaged<uint, void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out IntPtr lib) && NativeLibrary.TryGetExport(lib, "glClear", out IntPtr fn))
                return (delegate* unmanaged<uint, void>)fn;
        }
        return null;
    }
}
