namespace Velmora.Engine.Core;

public enum LogLevel
{
    Plain,
    Error,

    /// <summary>An exception a hook threw: written even while the log is off, and the one kind a player's console shows.</summary>
    Fault,
}
