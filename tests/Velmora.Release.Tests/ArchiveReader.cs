/*
 * Both methods choose the format from the file name: one ending in .zip (case-sensitive) is read
 * through the zip's own directory, and any other name is taken as a gzip-compressed tar and walked
 * from its start. List reports the files, and Read returns one file's bytes by the same path
 * string that List gives. Each call opens the archive afresh, so no state passes between them.
 */
using System.Formats.Tar;
using System.IO.Compression;

namespace Velmora.Release.Tests;

/// <summary>Lists and reads the release archives (.tar.gz and .zip) without unpacking them.</summary>
public static class ArchiveReader
{
    public static IReadOnlyList<ArchiveEntry> List(string archive)
    {
        var entries = new List<ArchiveEntry>();
        if (archive.EndsWith(".zip", StringComparison.Ordinal))
        {
            using ZipArchive zip = ZipFile.OpenRead(archive);
            // A zip entry has no type field here, so a name ending in a slash is what marks a
            // folder.
            foreach (ZipArchiveEntry e in zip.Entries)
                if (!e.FullName.EndsWith('/')) entries.Add(new ArchiveEntry(e.FullName, Executable: false, e.Length));
            return entries;
        }
        using var tar = new TarReader(new GZipStream(File.OpenRead(archive), CompressionMode.Decompress));
        while (tar.GetNextEntry() is { } entry)
        {
            if (entry.EntryType is not (TarEntryType.RegularFile or TarEntryType.V7RegularFile)) continue;
            // Only the owner's execute bit counts: mode 0755 gives true, 0644 gives false.
            bool executable = (entry.Mode & UnixFileMode.UserExecute) != 0;
            entries.Add(new ArchiveEntry(entry.Name, executable, entry.Length));
        }
        return entries;
    }

    /// <summary>The bytes of one file inside the archive.</summary>
    public static byte[] Read(string archive, string path)
    {
        if (archive.EndsWith(".zip", StringComparison.Ordinal))
        {
            using ZipArchive zip = ZipFile.OpenRead(archive);
            ZipArchiveEntry entry = zip.GetEntry(path) ?? throw new FileNotFoundException($"{path} is not in {archive}");
            using Stream s = entry.Open();
            using var copy = new MemoryStream();
            s.CopyTo(copy);
            return copy.ToArray();
        }
        using var tar = new TarReader(new GZipStream(File.OpenRead(archive), CompressionMode.Decompress));
        while (tar.GetNextEntry() is { } entry)
        {
            if (entry.Name != path || entry.DataStream is null) continue;
            using var copy = new MemoryStream();
            entry.DataStream.CopyTo(copy);
            return copy.ToArray();
        }
        throw new FileNotFoundException($"{path} is not in {archive}");
    }
}
