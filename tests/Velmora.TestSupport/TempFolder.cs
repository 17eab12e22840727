namespace Velmora.TestSupport;

/// <summary>A fresh folder under the system's temporary folder, deleted with everything in it on Dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string? name = null)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "velmora-tests", Guid.NewGuid().ToString("N"));
        if (name != null) Path = System.IO.Path.Combine(Path, name);
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>A path inside the folder (nothing is created).</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>A path inside the folder that does not exist yet (for code that must create its own folder).</summary>
    public string Fresh(string name = "fresh") => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A child process may still be letting go of a file; the folder is in the temporary area anyway.
        }
        catch (UnauthorizedAccessException)
        {
            // A test made part of it unwritable on purpose; same as above.
        }
    }
}
