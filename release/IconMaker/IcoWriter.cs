using System.Buffers.Binary;

namespace Velmora.IconMaker;

/// <summary>
/// Assembles a Windows .ico from square PNG images. Each entry holds its PNG as is, which Windows
/// reads since Vista; a width or height of 256 is written as 0, as the format says.
/// </summary>
public static class IcoWriter
{
    public static byte[] Write(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        if (images.Count == 0) throw new ArgumentException("an icon needs at least one image", nameof(images));
        const int headerSize = 6, entrySize = 16;
        using var ico = new MemoryStream();
        var header = new byte[headerSize];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Count);
        ico.Write(header);

        int offset = headerSize + entrySize * images.Count;
        foreach ((int size, byte[] png) in images)
        {
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(images), size, "icon images run from 1 to 256 pixels");
            var entry = new byte[entrySize];
            entry[0] = (byte)(size == 256 ? 0 : size);
            entry[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(4), 1);   // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(6), 32);  // bits a pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(8), png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(12), offset);
            ico.Write(entry);
            offset += png.Length;
        }
        foreach ((_, byte[] png) in images) ico.Write(png);
        return ico.ToArray();
    }
}
