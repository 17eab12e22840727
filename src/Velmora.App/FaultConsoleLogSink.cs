using Velmora.Engine.Core;

namespace Velmora.App;

/// <summary>
/// The console's share of the debug log when <c>--log</c> is not given: faults only (an exception a
/// component threw), on stderr. The game's own debug lines, its error-level messages among them (an
/// advertisement that did not load, an empty pool), go to the log file alone, so a player's terminal
/// (and stdout) stays clean.
/// </summary>
internal sealed class FaultConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Fault) Console.Error.WriteLine(message);
    }
}
