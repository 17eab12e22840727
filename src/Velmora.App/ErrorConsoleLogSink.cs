using Velmora.Engine.Core;

namespace Velmora.App;

/// <summary>
/// The console's share of the debug log when <c>--log</c> is not given: errors only, on stderr. Plain
/// debug lines go to the log file alone, so a player's terminal (and stdout) stays clean.
/// </summary>
internal sealed class ErrorConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Console.Error.WriteLine(message);
    }
}
