namespace Velmora.App;

/// <summary>What the app's process returns.</summary>
public static class ExitCodes
{
    /// <summary>The run ended normally (window closed, --exit-after reached, --help or --prefs-dump done).</summary>
    public const int Done = 0;

    /// <summary>Anything else went wrong (an unexpected exception).</summary>
    public const int Failure = 1;

    /// <summary>The command line is wrong; the message is printed to stderr.</summary>
    public const int BadArguments = 2;

    /// <summary>A designer data file under the content folder is wrong; the same code as bad arguments.</summary>
    public const int BadContent = 2;

    /// <summary>The data folder or the saved progress in it cannot be used (a file in its place, no
    /// permission, damaged for a read-only dump, a newer format); the same code as bad arguments.</summary>
    public const int BadData = 2;
}
