/*
 * Appends each message to a list in the order written; tests search it by case-sensitive text with
 * Contains, or read Entries, a live view that later writes and Clear change.
 */
using Velmora.Engine.Core;

namespace Velmora.TestSupport;

/// <summary>Keeps every message; tests read what was logged.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _entries = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Entries => _entries;

    public void Write(LogLevel level, string message) => _entries.Add((level, message));

    public bool Contains(string text)
    {
        foreach (var e in _entries)
            if (e.Message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Clear() => _entries.Clear();
}
