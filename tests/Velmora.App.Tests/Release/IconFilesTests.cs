/*
 * Checks the icon files that IconSet.Write produces by parsing their containers byte by byte. A
 * shared fixture writes the set once into a temporary folder, and the tests only read from it. The
 * .ico and .icns tests follow the offsets and lengths stored in the file, decode each embedded
 * image with PngImage and hand it to AssertIcon; the hicolor test does the same with loose PNG
 * files.
 */
using System.Buffers.Binary;
using System.Text;
using Velmora.IconMaker;

namespace Velmora.App.Tests.Release;

/// <summary>
/// The desktop icon files the release script ships, read back as Windows, macOS and a Linux desktop
/// would read them: every entry where its directory says, a PNG of the size it claims.
/// </summary>
public sealed class IconFilesTests : IClassFixture<IconFilesTests.Icons>
{
    public sealed class Icons : IDisposable
    {
        public Icons()
        {
            // Folder already exists here, because property initializers run before the constructor
            // body.
            IconSet.Write(Folder.Path);
        }

        public TempFolder Folder { get; } = new();

        public void Dispose() => Folder.Dispose();
    }

    private readonly Icons _icons;

    public IconFilesTests(Icons icons) => _icons = icons;

    [Fact]
    public void The_ico_directory_points_at_a_png_of_each_size()
    {
        byte[] ico = File.ReadAllBytes(_icons.Folder.File("swarm-turret.ico"));
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        // Image data must begin right after the 6-byte header and the 16-byte entries, at byte 54
        // for three images; from then on end is where the next image has to start.
        int end = 6 + 16 * count;
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> entry = ico.AsSpan(6 + 16 * i, 16);
            // Width and height are one byte each, so 256 does not fit and is stored as 0.
            int size = entry[0] == 0 ? 256 : entry[0];
            Assert.Equal(entry[0], entry[1]);
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset); // packed one after another, nothing overlapping
            end = offset + length;
            AssertIcon(PngImage.Decode(ico[offset..end]), size);
            sizes.Add(size);
        }
        Assert.Equal(ico.Length, end);
        Assert.Equal(IconSet.IcoSizes, sizes);
    }

    [Fact]
    public void The_icns_elements_chain_to_the_end_of_the_file_each_a_png_of_its_size()
    {
        byte[] icns = File.ReadAllBytes(_icons.Folder.File("swarm-turret.icns"));
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var seen = new List<(string, int)>();
        int pos = 8;
        while (pos < icns.Length)
        {
            string type = Encoding.ASCII.GetString(icns, pos, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(pos + 4));
            // The length includes the element's own 8-byte header, so 9 is the least that holds
            // any data; this also guarantees that the loop moves forward and stays inside the
            // file.
            Assert.InRange(length, 9, icns.Length - pos);
            PngImage image = PngImage.Decode(icns[(pos + 8)..(pos + length)]);
            seen.Add((type, image.Width));
            // Passing the image's own width only proves it square; whether that width suits the
            // element type is settled by the comparison with IcnsWriter.Elements, which also fixes
            // the order.
            AssertIcon(image, image.Width);
            pos += length;
        }
        Assert.Equal(icns.Length, pos);
        Assert.Equal(IcnsWriter.Elements, seen);
    }

    [Fact]
    public void Each_hicolor_size_is_in_its_own_folder()
    {
        foreach (int size in IconSet.HicolorSizes)
            AssertIcon(PngImage.Read(Path.Combine(_icons.Folder.Path, "hicolor", $"{size}x{size}", "apps", "swarm-turret.png")), size);
    }

    /// <summary>A real picture of the asked size: see-through in the corner, solid in the middle.</summary>
    private static void AssertIcon(PngImage image, int size)
    {
        Assert.Equal(size, image.Width);
        Assert.Equal(size, image.Height);
        // The lowest byte of a pixel is its alpha: 0 is fully transparent, 0xFF fully opaque.
        Assert.Equal(0u, image.Pixel(0, 0) & 0xFF);
        Assert.Equal(0xFFu, image.Pixel(size / 2, size / 2) & 0xFF);
    }
}
