namespace Velmora.Engine.Core;

/// <summary>Plain messages to standard output, errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Plain) Console.Error.WriteLine(message);
        else Console.WriteLine(message);
    }
}
