namespace Velmora.Engine.Core;

/// <summary>Where debug messages go.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
