using Velmora.Engine.Services;

namespace Velmora.TestSupport;

/// <summary>Keeps the analytics lines in memory, in order, for a test to read.</summary>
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
