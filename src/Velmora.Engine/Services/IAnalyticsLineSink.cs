namespace Velmora.Engine.Services;

/// <summary>
/// Where an analytics service puts its events: one JSON object per line. The file writer keeps them on
/// disk; tests keep them in memory. May be called from any thread.
/// </summary>
public interface IAnalyticsLineSink
{
    void WriteLine(string json);
}
