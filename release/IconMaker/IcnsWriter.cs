using System.Buffers.Binary;

namespace Velmora.IconMaker;

/// <summary>
/// Assembles a macOS .icns from PNG images: the 'icns' header, then one element a size, each a
/// four-letter type, a big-endian length that counts its own 8-byte header, and the PNG.
/// </summary>
public static class IcnsWriter
{
    /// <summary>The PNG element types and the pixel size each holds (the @2x ones share sizes).</summary>
    public static readonly IReadOnlyList<(string Type, int Size)> Elements =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <param name="pngBySize">A PNG for every size that <see cref="Elements"/> names.</param>
    public static byte[] Write(IReadOnlyDictionary<int, byte[]> pngBySize)
    {
        using var body = new MemoryStream();
        Span<byte> head = stackalloc byte[8];
        foreach ((string type, int size) in Elements)
        {
            if (!pngBySize.TryGetValue(size, out byte[]? png))
                throw new ArgumentException($"no {size} px image for the icns element {type}", nameof(pngBySize));
            for (int i = 0; i < 4; i++) head[i] = (byte)type[i];
            BinaryPrimitives.WriteInt32BigEndian(head[4..], png.Length + 8);
            body.Write(head);
            body.Write(png);
        }
        using var icns = new MemoryStream();
        head[0] = (byte)'i'; head[1] = (byte)'c'; head[2] = (byte)'n'; head[3] = (byte)'s';
        BinaryPrimitives.WriteInt32BigEndian(head[4..], (int)body.Length + 8);
        icns.Write(head);
        body.Position = 0;
        body.CopyTo(icns);
        return icns.ToArray();
    }
}
