/*
 * Follows a PE file's headers to its section table, finds the section named .rsrc and returns the
 * type ids in the root of its resource tree, in file order. An executable without that section
 * gives an empty list.
 */
using System.Buffers.Binary;

namespace Velmora.Release.Tests;

/// <summary>The resource types at the root of a Windows executable's resource section (RT_ICON = 3, RT_GROUP_ICON = 14, ...).</summary>
public static class PeResources
{
    public static IReadOnlyList<int> Types(byte[] exe)
    {
        if (exe.Length < 0x40 || exe[0] != 'M' || exe[1] != 'Z') throw new InvalidDataException("not a Windows executable");
        int pe = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(0x3C));
        int sections = BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(pe + 6));
        int optionalHeader = BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(pe + 20));
        // The 4-byte signature and 20-byte COFF header come before the optional header, whose size
        // varies: pe 0x80 with size 0xF0 puts the table at 0x188.
        int table = pe + 24 + optionalHeader;
        for (int i = 0; i < sections; i++)
        {
            ReadOnlySpan<byte> section = exe.AsSpan(table + 40 * i, 40);
            if (!section[..8].SequenceEqual(".rsrc\0\0\0"u8)) continue;
            int raw = BinaryPrimitives.ReadInt32LittleEndian(section[20..]);
            int named = BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(raw + 12));
            int numbered = BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(raw + 14));
            var types = new List<int>();
            // Named entries come first and show up as negative numbers, their high bit being set.
            for (int e = 0; e < named + numbered; e++)
                types.Add(BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(raw + 16 + 8 * e)));
            return types;
        }
        return [];
    }
}
