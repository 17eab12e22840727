namespace Velmora.Engine.Storage;

/// <summary>
/// The checks on the data folder and the file's permissions that come before and after SQLite: a folder
/// that is a file, a folder that cannot be made, a file the game may not read or write. They turn SQLite's
/// "unable to open database file" into what the player can act on.
/// </summary>
internal static class PreferenceFolder
{
    /// <summary>Refuses a data folder that is a file or lies under one, naming the file.</summary>
    public static void CheckShape(string folder)
    {
        if (File.Exists(folder))
            throw new PreferenceStoreException($"cannot use the data folder '{folder}': it is a file, not a folder");
        for (string? up = System.IO.Path.GetDirectoryName(folder); up != null; up = System.IO.Path.GetDirectoryName(up))
        {
            if (Directory.Exists(up)) return;
            if (File.Exists(up))
                throw new PreferenceStoreException($"cannot use the data folder '{folder}': '{up}' is a file, not a folder");
        }
    }

    /// <summary>Makes the data folder (and its parents) if it is missing.</summary>
    public static void Prepare(string folder)
    {
        CheckShape(folder);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (UnauthorizedAccessException ex)
        {
            throw new PreferenceStoreException($"cannot create the data folder '{folder}': permission denied", ex);
        }
        catch (IOException ex)
        {
            throw new PreferenceStoreException($"cannot create the data folder '{folder}': {PreferenceText.OneLine(ex.Message)}", ex);
        }
    }

    public static void CheckReadable(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (UnauthorizedAccessException ex)
        {
            throw new PreferenceStoreException($"cannot open saved progress '{path}': permission denied (the file may not be read)", ex);
        }
        catch (IOException)
        {
            // Locked or gone: left for SQLite to meet and report.
        }
    }

    /// <summary>
    /// After SQLite failed to open: why, in the player's words, if it is a matter of permissions (SQLite
    /// only says "unable to open database file"). Null when nothing is found. Creates and removes at most
    /// one empty probe file in the folder.
    /// </summary>
    public static string? AccessProblem(string folder, string path, bool needWrite = true)
    {
        if (File.Exists(path))
        {
            try
            {
                using var probe = new FileStream(path, FileMode.Open, needWrite ? FileAccess.ReadWrite : FileAccess.Read,
                    FileShare.ReadWrite | FileShare.Delete);
            }
            catch (UnauthorizedAccessException)
            {
                return $"permission denied (the file may not be {(needWrite ? "written" : "read")})";
            }
            catch (IOException)
            {
                return null;
            }
        }
        if (!needWrite) return null;
        try
        {
            string name = System.IO.Path.Combine(folder, $".write-check-{Environment.ProcessId}");
            using var probe = new FileStream(name, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (UnauthorizedAccessException)
        {
            return $"permission denied (the game may not write in '{folder}')";
        }
        catch (IOException ex)
        {
            return PreferenceText.OneLine(ex.Message).TrimEnd('.');
        }
        return null;
    }
}
