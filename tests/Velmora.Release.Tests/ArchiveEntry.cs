namespace Velmora.Release.Tests;

/// <summary>One file of an archive: its path inside, and whether it is marked executable (tar only).</summary>
public sealed record ArchiveEntry(string Path, bool Executable, long Length);
