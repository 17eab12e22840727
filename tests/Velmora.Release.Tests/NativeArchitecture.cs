using System.Buffers.Binary;

namespace Velmora.Release.Tests;

/// <summary>
/// Which processors a native program or library is built for, read from its header: ELF, PE or Mach-O
/// (a universal Mach-O lists each of its slices). Catches one platform's library shipped in another's archive.
/// </summary>
public static class NativeArchitecture
{
    public static IReadOnlyList<string> Of(byte[] file)
    {
        if (file.Length >= 20 && file[0] == 0x7F && file[1] == 'E' && file[2] == 'L' && file[3] == 'F')
            return [ElfMachine(BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(18)))];
        if (file.Length >= 0x40 && file[0] == 'M' && file[1] == 'Z')
        {
            int pe = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(0x3C));
            return [BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(pe + 4)) switch { 0x8664 => "x64", 0xAA64 => "arm64", 0x14C => "x86", var m => $"pe-{m:x}" }];
        }
        uint magic = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (magic == 0xCAFEBABE)
        {
            int count = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4));
            var slices = new List<string>();
            for (int i = 0; i < count; i++) slices.Add(MachCpu(BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(8 + 20 * i))));
            return slices;
        }
        if (magic == 0xCFFAEDFE) return [MachCpu(BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(4)))];
        return ["unknown"];
    }

    private static string ElfMachine(ushort machine) => machine switch { 62 => "x64", 183 => "arm64", var m => $"elf-{m}" };

    private static string MachCpu(uint cpu) => cpu switch { 0x01000007 => "x64", 0x0100000C => "arm64", var c => $"mach-{c:x}" };
}
