using System.Text.Json;

namespace Velmora.Game.Tests.Analytics;

/// <summary>One analytics line, parsed: what the tests compare.</summary>
internal sealed record AnalyticsLine(string Service, string Event, double? Value, IReadOnlyDictionary<string, string> Parameters, DateTime Time, string Session)
{
    /// <summary>Parses a line; throws when it is not one JSON object with the fields every line has.</summary>
    public static AnalyticsLine Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var parameters = new Dictionary<string, string>();
        if (root.TryGetProperty("parameters", out var p))
        {
            // Text values only: the level travels as decimal text, never as a number.
            foreach (var entry in p.EnumerateObject()) parameters[entry.Name] = entry.Value.GetString()!;
        }
        var names = new List<string>();
        foreach (var entry in root.EnumerateObject()) names.Add(entry.Name);
        foreach (string name in names)
            Assert.Contains(name, new[] { "service", "event", "value", "parameters", "time", "session" });
        return new AnalyticsLine(
            root.GetProperty("service").GetString()!,
            root.GetProperty("event").GetString()!,
            root.TryGetProperty("value", out var v) ? v.GetDouble() : null,
            parameters,
            DateTime.Parse(root.GetProperty("time").GetString()!, null, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal),
            root.GetProperty("session").GetString()!);
    }

    public static List<AnalyticsLine> ParseAll(IEnumerable<string> lines)
    {
        var all = new List<AnalyticsLine>();
        foreach (string line in lines) all.Add(Parse(line));
        return all;
    }
}
