namespace Velmora.Engine.Core;

public enum LogLevel
{
    Plain,
    Error,
}
