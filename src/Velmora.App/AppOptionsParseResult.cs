namespace Velmora.App;

/// <summary>Either the parsed options or one error message for stderr, never both.</summary>
public sealed class AppOptionsParseResult
{
    private AppOptionsParseResult(AppOptions? options, string? error)
    {
        Options = options;
        Error = error;
    }

    public AppOptions? Options { get; }

    /// <summary>One line, without a trailing newline, e.g. "unknown option '--foo' (see --help)".</summary>
    public string? Error { get; }

    public bool Succeeded => Options is not null;

    public static AppOptionsParseResult Success(AppOptions options) => new(options, null);

    public static AppOptionsParseResult Failure(string error) => new(null, error);
}
