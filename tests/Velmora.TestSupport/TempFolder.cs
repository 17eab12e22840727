namespace Velmora.TestSupport;

/// <summary>A fresh folder under the system's temporary folder, deleted with everything in it on Dispose.</summary>
public sealed class TempFolder : IDisposable
{
    private readonly string _root;

    /// <param name="name">A name for the folder itself, for code that cares what it is called.</param>
    public TempFolder(string? name = null)
    {
        _root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "velmora-tests", Guid.NewGuid().ToString("N"));
        Path = name == null ? _root : System.IO.Path.Combine(_root, name);
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>A path inside the folder (nothing is created).</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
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
