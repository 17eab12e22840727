using System.Runtime.InteropServices;
using System.Text;

namespace Velmora.Engine.Raylib;

/// <summary>A zero-terminated UTF-8 copy of a string in native memory, for the library's char* calls.</summary>
internal readonly unsafe struct Utf8Buffer : IDisposable
{
    public Utf8Buffer(string text)
    {
        int n = Encoding.UTF8.GetByteCount(text);
        byte* p = (byte*)NativeMemory.Alloc((nuint)n + 1);
        Encoding.UTF8.GetBytes(text, new Span<byte>(p, n));
        p[n] = 0;
        Pointer = (sbyte*)p;
    }

    public sbyte* Pointer { get; }

    public void Dispose() => NativeMemory.Free(Pointer);
}
