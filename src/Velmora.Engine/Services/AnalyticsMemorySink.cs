namespace Velmora.Engine.Services;

/// <summary>Keeps the lines in memory, in order (tests and runs without a data folder).</summary>
public sealed class AnalyticsMemorySink : IAnalyticsLineSink
{
    private readonly List<string> _lines = new();

    public void WriteLine(string json)
    {
        lock (_lines) _lines.Add(json);
    }

    /// <summary>A copy of every line so far.</summary>
    public string[] Lines
    {
        get
        {
            lock (_lines) return _lines.ToArray();
        }
    }
}
