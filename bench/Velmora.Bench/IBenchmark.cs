namespace Velmora.Bench;

/// <summary>
/// One named benchmark. Each run prints its own progress and ends with a single line of
/// <c>key=value</c> figures so that a script can read the result.
/// </summary>
public interface IBenchmark
{
    /// <summary>The name given on the command line (<c>-- physics</c>, <c>-- render</c>, ...).</summary>
    string Name { get; }

    /// <summary>One line for the list printed by <c>--help</c>.</summary>
    string Description { get; }

    /// <summary>Runs the benchmark; returns the process exit code.</summary>
    int Run(string[] args);
}
