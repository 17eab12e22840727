namespace Velmora.App.Tests;

/// <summary>
/// A test of what the app says when the file system refuses it. File permissions do not bind root, so
/// there the app is run as the unprivileged user "nobody" through setpriv (<see cref="Wrapper"/>); the
/// test is skipped, saying why, only where neither works.
/// </summary>
public sealed class PermissionsBindFactAttribute : FactAttribute
{
    private static readonly bool s_bind = Probe();
    private static readonly string? s_setpriv = s_bind ? null : AppProcess.FindOnPath("setpriv");

    public PermissionsBindFactAttribute()
    {
        if (!s_bind && s_setpriv == null)
            Skip = "file permissions do not bind this process (running as root?) and setpriv is missing: a read-only folder is still writable, so 'permission denied' cannot be shown";
        else if (!s_bind && !OthersCanRunTheApp())
            Skip = "file permissions do not bind this process (running as root?) and the user 'nobody' cannot reach the built app (a private checkout folder), so the app cannot be run as that user";
    }

    // "nobody" needs to pass through every folder above the app and read the app's own folder.
    private static bool OthersCanRunTheApp()
    {
        if (OperatingSystem.IsWindows()) return false;
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        if ((File.GetUnixFileMode(dir.FullName) & UnixFileMode.OtherRead) == 0) return false;
        for (; dir != null; dir = dir.Parent)
            if ((File.GetUnixFileMode(dir.FullName) & UnixFileMode.OtherExecute) == 0) return false;
        return true;
    }

    /// <summary>The program to start the app through so permissions bind it (null: start it directly).</summary>
    public static string? Wrapper => s_setpriv;

    public static string[] WrapperArgs => ["--reuid=65534", "--regid=65534", "--clear-groups"];

    private static bool Probe()
    {
        if (OperatingSystem.IsWindows()) return false;
        string dir = Path.Combine(Path.GetTempPath(), "velmora-permission-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            try
            {
                File.WriteAllText(Path.Combine(dir, "x"), "");
                return false;
            }
            catch (UnauthorizedAccessException)
            {
                return true;
            }
        }
        finally
        {
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(dir, recursive: true);
        }
    }
}
